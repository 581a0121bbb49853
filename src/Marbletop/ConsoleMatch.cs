using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop;

/// <summary>Two players on one terminal: the board in text, the legal moves, and moves typed as "e2e4".</summary>
internal sealed class ConsoleMatch(TextReader input, TextWriter output)
{
    public int Run(string fen)
    {
        cgBoard board;
        try
        {
            board = Fen.Parse(fen);
        }
        catch (FenException error)
        {
            output.WriteLine(error.Message);
            return 2;
        }

        while (true)
        {
            var white = board.whiteTurnToMove;
            var legal = board.findStrictLegalMoves(white);
            PrintBoard(board);
            if (legal.Count == 0)
            {
                output.WriteLine(board.isChecked(white) ? $"Checkmate: {(white ? "black" : "white")} won the game." : "Stalemate.");
                return 0;
            }

            output.WriteLine($"{(white ? "White" : "Black")} to move{(board.isChecked(white) ? ", in check" : string.Empty)}.");
            output.WriteLine("Legal moves: " + string.Join(' ', legal));
            output.Write("Your move (or 'quit'): ");
            var line = input.ReadLine()?.Trim();
            if (line is null or "quit")
            {
                output.WriteLine();
                return 0;
            }

            var chosen = legal.FirstOrDefault(m => m.ToString() == line);
            if (chosen is null)
            {
                output.WriteLine($"'{line}' is not a legal move here.");
                continue;
            }

            board.move(chosen);
        }
    }

    private void PrintBoard(cgBoard board)
    {
        const string letters = " prnbqk";
        output.WriteLine();
        for (var row = 0; row < 8; row++)
        {
            output.Write($"{8 - row} ");
            for (var column = 0; column < 8; column++)
            {
                var code = board.squares[(8 * row) + column];
                var letter = code == 0 ? '.' : letters[Math.Abs(code)];
                output.Write(code > 0 ? char.ToUpperInvariant(letter) : letter);
                output.Write(' ');
            }

            output.WriteLine();
        }

        output.WriteLine("  a b c d e f g h");
    }

}
