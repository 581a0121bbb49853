namespace Marbletop.Chess.Moves;

/// <summary>Builds the empty-board targets of each piece kind on a square: rays closed by -1, pawn captures after -2.</summary>
public static class cgMoveGenerator
{
    private static readonly int[][] KnightPaths =
    [
        [-8, -8, -1], [-8, -8, 1], [-1, -1, -8], [-1, -1, 8],
        [8, 8, 1], [8, 8, -1], [1, 1, -8], [1, 1, 8],
    ];

    public static List<int> FindMoves(IReadOnlyList<int> directions, int indexPosition)
    {
        var result = new List<int>();
        foreach (var step in directions)
        {
            if (!IsBlocked(indexPosition, step) && IsOnBoard(indexPosition + step))
            {
                var p = indexPosition;
                while (true)
                {
                    var n = p + step;
                    result.Add(n);
                    if (IsBlocked(n, step) || !IsOnBoard(n + step))
                    {
                        break;
                    }

                    p = n;
                }
            }

            result.Add(-1);
        }

        return result;
    }

    public static List<int> EmulateRookAt(int pos) => FindMoves([-8, -1, 1, 8], pos);

    public static List<int> EmulateBishopAt(int pos) => FindMoves([-9, -7, 7, 9], pos);

    public static List<int> EmulateQueenAt(int pos) => FindMoves([-9, -8, -7, -1, 1, 7, 8, 9], pos);

    public static List<int> EmulateKnightAt(int indexPosition)
    {
        var result = new List<int>();
        foreach (var path in KnightPaths)
        {
            var p = indexPosition;
            var dropped = false;
            foreach (var step in path)
            {
                if (IsBlocked(p, step) || !IsOnBoard(p + step))
                {
                    dropped = true;
                    break;
                }

                p += step;
            }

            if (!dropped)
            {
                result.Add(p);
            }
        }

        return result;
    }

    public static List<int> EmulateKingAt(int indexPosition)
    {
        var result = new List<int>();
        foreach (var step in (int[])[-9, -8, -7, -1, 1, 7, 8, 9])
        {
            if (!IsBlocked(indexPosition, step) && IsOnBoard(indexPosition + step))
            {
                result.Add(indexPosition + step);
            }
        }

        return result;
    }

    public static List<int> EmulatePawnAt(int indexPosition, bool white)
    {
        var result = new List<int>();
        var forward = white ? -8 : 8;
        if (!IsBlocked(indexPosition, forward) && IsOnBoard(indexPosition + forward))
        {
            result.Add(indexPosition + forward);
        }

        var startRow = white ? cgGlobal.WhitePawnRow : cgGlobal.BlackPawnRow;
        if (startRow.Contains(indexPosition))
        {
            result.Add(indexPosition + (2 * forward));
            result.Add(-1);
        }

        result.Add(-2);
        foreach (var step in white ? (int[])[-7, -9] : [7, 9])
        {
            if (!IsBlocked(indexPosition, step) && IsOnBoard(indexPosition + step))
            {
                result.Add(indexPosition + step);
            }
        }

        return result;
    }

    /// <summary>Whether a step from the square would wrap around the left or right edge.</summary>
    internal static bool IsBlocked(int square, int step) =>
        (cgGlobal.LeftBorder.Contains(square) && cgGlobal.LeftDir.Contains(step))
        || (cgGlobal.RightBorder.Contains(square) && cgGlobal.RightDir.Contains(step));

    private static bool IsOnBoard(int square) => square is >= 0 and <= 63;
}
