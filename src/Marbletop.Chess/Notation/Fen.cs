using System.Globalization;
using System.Text;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Notation;

/// <summary>Reads and writes positions in Forsyth-Edwards Notation, for tests, tools and the benchmark.</summary>
public static class Fen
{
    public const string StartPosition = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    private const string PieceLetters = "pnbrqkPNBRQK";

    /// <summary>Builds a position from FEN; the counters are optional; the halfmove clock is kept, the fullmove number is not.</summary>
    public static cgBoard Parse(string fen)
    {
        ArgumentNullException.ThrowIfNull(fen);
        var fields = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length is < 4 or > 6)
        {
            throw new FenException("placement", $"expected 4 to 6 fields, found {fields.Length}");
        }

        var squares = ParsePlacement(fields[0]);
        var whiteToMove = fields[1] switch
        {
            "w" => true,
            "b" => false,
            _ => throw new FenException("side to move", $"'{fields[1]}' is neither 'w' nor 'b'"),
        };
        var rights = ParseCastling(fields[2], squares);
        var doubleStep = ParseEnPassant(fields[3], squares, whiteToMove);
        var counters = new int[2];
        for (var i = 4; i < fields.Length; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out counters[i - 4]))
            {
                throw new FenException("counters", $"'{fields[i]}' is not a whole number");
            }
        }

        var board = new cgBoard(squares) { _whiteTurnToMove = whiteToMove };
        // The rights follow from the counters: a right that is gone is a king or rook that has moved.
        board._whiteKingMoves = (byte)(rights.Contains('K') || rights.Contains('Q') ? 0 : 1);
        board._blackKingMoves = (byte)(rights.Contains('k') || rights.Contains('q') ? 0 : 1);
        board._whiteHRookMoves = (byte)(rights.Contains('K') ? 0 : 1);
        board._whiteARookMoves = (byte)(rights.Contains('Q') ? 0 : 1);
        board._blackHRookMoves = (byte)(rights.Contains('k') ? 0 : 1);
        board._blackARookMoves = (byte)(rights.Contains('q') ? 0 : 1);
        if (doubleStep != null)
        {
            board.moves.Add(doubleStep);
        }

        board.restartHistory(counters[0]);
        return board;
    }

    /// <summary>Writes the position with its halfmove clock and <paramref name="fullMoveNumber"/>, which the position
    /// does not keep: the caller that knows the game's moves gives it.</summary>
    public static string Write(cgBoard board, int fullMoveNumber = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fullMoveNumber, 1);
        ArgumentNullException.ThrowIfNull(board);
        var text = new StringBuilder();
        for (var row = 0; row < 8; row++)
        {
            var empty = 0;
            for (var column = 0; column < 8; column++)
            {
                var code = board.squares[(8 * row) + column];
                if (code == 0)
                {
                    empty++;
                    continue;
                }

                if (empty > 0)
                {
                    text.Append(empty);
                    empty = 0;
                }

                text.Append(Letter(code));
            }

            if (empty > 0)
            {
                text.Append(empty);
            }

            if (row < 7)
            {
                text.Append('/');
            }
        }

        text.Append(board.whiteTurnToMove ? " w " : " b ");
        text.Append(CastlingField(board));
        text.Append(' ');
        text.Append(EnPassantField(board));
        text.Append(' ');
        text.Append(board.HalfMoveClock.ToString(CultureInfo.InvariantCulture));
        text.Append(' ');
        text.Append(fullMoveNumber.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private static List<sbyte> ParsePlacement(string placement)
    {
        var rows = placement.Split('/');
        if (rows.Length != 8)
        {
            throw new FenException("placement", $"expected 8 ranks, found {rows.Length}");
        }

        var squares = new List<sbyte>(64);
        for (var row = 0; row < 8; row++)
        {
            var width = 0;
            foreach (var ch in rows[row])
            {
                if (ch is >= '1' and <= '8')
                {
                    width += ch - '0';
                    squares.AddRange(Enumerable.Repeat((sbyte)0, ch - '0'));
                }
                else if (PieceLetters.Contains(ch, StringComparison.Ordinal))
                {
                    width++;
                    squares.Add(Code(ch));
                }
                else
                {
                    throw new FenException("placement", $"'{ch}' is not a piece letter or a digit");
                }
            }

            if (width != 8)
            {
                throw new FenException("placement", $"rank {8 - row} covers {width} squares, not 8");
            }
        }

        for (var i = 0; i < 64; i++)
        {
            if (squares[i] is 1 or -1 && (i < 8 || i >= 56))
            {
                throw new FenException("placement", $"a pawn stands on {cgGlobal.SquareNames[i]}");
            }
        }

        foreach (var king in (sbyte[])[6, -6])
        {
            var count = squares.Count(c => c == king);
            if (count != 1)
            {
                throw new FenException("placement", $"expected one {(king > 0 ? "white" : "black")} king, found {count}");
            }
        }

        return squares;
    }

    private static string ParseCastling(string field, List<sbyte> squares)
    {
        if (field == "-")
        {
            return string.Empty;
        }

        var needs = new Dictionary<char, (int King, sbyte KingCode, int Rook, sbyte RookCode)>
        {
            ['K'] = (60, 6, 63, 2),
            ['Q'] = (60, 6, 56, 2),
            ['k'] = (4, -6, 7, -2),
            ['q'] = (4, -6, 0, -2),
        };
        foreach (var ch in field)
        {
            if (!needs.TryGetValue(ch, out var need) || field.Count(c => c == ch) > 1)
            {
                throw new FenException("castling", $"'{field}' is not '-' or a set of K, Q, k and q");
            }

            if (squares[need.King] != need.KingCode || squares[need.Rook] != need.RookCode)
            {
                throw new FenException("castling", $"'{ch}' needs the king and rook on their starting squares");
            }
        }

        return field;
    }

    private static cgSimpleMove? ParseEnPassant(string field, List<sbyte> squares, bool whiteToMove)
    {
        if (field == "-")
        {
            return null;
        }

        var passed = cgGlobal.SquareIndex(field);
        // The square passed over lies on rank 6 when black has just double-stepped, on rank 3 for white.
        var expectedRow = whiteToMove ? 2 : 5;
        if (passed < 0 || passed / 8 != expectedRow)
        {
            throw new FenException("en passant", $"'{field}' is not a square on rank {8 - expectedRow}");
        }

        var step = whiteToMove ? 8 : -8;
        var pawnOn = passed + step;
        var pawn = (sbyte)(whiteToMove ? -1 : 1);
        if (squares[pawnOn] != pawn || squares[passed] != 0 || squares[passed - step] != 0)
        {
            throw new FenException("en passant", $"no pawn has just passed over {field}");
        }

        return new cgSimpleMove((byte)(passed - step), (byte)pawnOn, 0);
    }

    private static string CastlingField(cgBoard board)
    {
        var sq = board.squares;
        var field = new StringBuilder();
        if (board.shortCastlingRights(true) && sq[60] == 6 && sq[63] == 2)
        {
            field.Append('K');
        }

        if (board.longCastlingRights(true) && sq[60] == 6 && sq[56] == 2)
        {
            field.Append('Q');
        }

        if (board.shortCastlingRights(false) && sq[4] == -6 && sq[7] == -2)
        {
            field.Append('k');
        }

        if (board.longCastlingRights(false) && sq[4] == -6 && sq[0] == -2)
        {
            field.Append('q');
        }

        return field.Length == 0 ? "-" : field.ToString();
    }

    private static string EnPassantField(cgBoard board)
    {
        if (board.moves.Count == 0)
        {
            return "-";
        }

        var last = board.moves[^1];
        if (last.to == cgGlobal.NoSquare || board.squares[last.to] is not (1 or -1) || Math.Abs(last.from - last.to) != 16)
        {
            return "-";
        }

        return cgGlobal.SquareNames[(last.from + last.to) / 2];
    }

    private static sbyte Code(char letter)
    {
        sbyte kind = char.ToLowerInvariant(letter) switch
        {
            'p' => 1,
            'r' => 2,
            'n' => 3,
            'b' => 4,
            'q' => 5,
            _ => 6,
        };
        return char.IsUpper(letter) ? kind : (sbyte)-kind;
    }

    private static char Letter(sbyte code)
    {
        var letter = " prnbqk"[Math.Abs(code)];
        return code > 0 ? char.ToUpperInvariant(letter) : letter;
    }
}
