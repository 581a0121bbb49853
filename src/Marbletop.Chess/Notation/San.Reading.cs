using System.Text.RegularExpressions;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Notation;

public static partial class San
{
    /// <summary>
    /// The strictly legal move of the side to move that <paramref name="text"/> names, with the piece a pawn becomes
    /// (a queen when nothing is said); null when it names none or more than one. Check and annotation marks are
    /// ignored, castling may be written with zeros, and a promotion with or without "=".
    /// </summary>
    public static (cgSimpleMove Move, sbyte Promotion)? Read(cgBoard board, string text)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(text);
        var plain = text.TrimEnd('+', '#', '!', '?').Replace('0', 'O');
        var legal = board.findStrictLegalMoves(board.whiteTurnToMove);
        if (plain is "O-O" or "O-O-O")
        {
            var castling = legal.Where(m => m is cgCastlingMove && (m.to % 8 == 6) == (plain == "O-O")).ToList();
            return castling.Count == 1 ? (castling[0], Queen) : null;
        }

        var match = MovePattern().Match(plain);
        if (!match.Success)
        {
            return null;
        }

        var kind = match.Groups["piece"].Success ? (sbyte)Letters.IndexOf(match.Groups["piece"].Value[0], StringComparison.Ordinal) : (sbyte)1;
        var to = cgGlobal.SquareIndex(match.Groups["to"].Value);
        var fromFile = match.Groups["file"].Success ? match.Groups["file"].Value[0] - 'a' : -1;
        var fromRank = match.Groups["rank"].Success ? '8' - match.Groups["rank"].Value[0] : -1;
        var found = legal.Where(m => m.to == to && m is not cgCastlingMove
            && Math.Abs(board.squares[m.from]) == kind
            && (fromFile < 0 || m.from % 8 == fromFile)
            && (fromRank < 0 || m.from / 8 == fromRank)).ToList();
        if (found.Count != 1)
        {
            return null;
        }

        var promotes = kind == 1 && (to <= 7 || to >= 56);
        var promotion = match.Groups["promotion"].Success ? (sbyte)Letters.IndexOf(match.Groups["promotion"].Value[^1], StringComparison.Ordinal) : Queen;
        return promotes || !match.Groups["promotion"].Success ? (found[0], promotion) : null;
    }

    [GeneratedRegex("^(?<piece>[NBRQK])?(?<file>[a-h])?(?<rank>[1-8])?x?(?<to>[a-h][1-8])(?<promotion>=?[NBRQ])?$", RegexOptions.CultureInvariant)]
    private static partial Regex MovePattern();
}
