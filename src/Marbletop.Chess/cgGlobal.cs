namespace Marbletop.Chess;

/// <summary>Square names and the geometry lists the move sets are built from.</summary>
public static class cgGlobal
{
    /// <summary>The square index that stands for "no square".</summary>
    public const byte NoSquare = 65;

    /// <summary>Names by square index ("a8" to "h1"); entry 64 marks an index off the board.</summary>
    public static readonly IReadOnlyList<string> SquareNames = BuildSquareNames();

    public static readonly IReadOnlyList<int> LeftDir = [-9, -1, 7];
    public static readonly IReadOnlyList<int> RightDir = [-7, 1, 9];
    public static readonly IReadOnlyList<int> TopDir = [-9, -8, -7];
    public static readonly IReadOnlyList<int> BotDir = [7, 8, 9];
    public static readonly IReadOnlyList<int> LeftBorder = [0, 8, 16, 24, 32, 40, 48, 56];
    public static readonly IReadOnlyList<int> RightBorder = [7, 15, 23, 31, 39, 47, 55, 63];
    public static readonly IReadOnlyList<int> TopBorder = [0, 1, 2, 3, 4, 5, 6, 7];
    public static readonly IReadOnlyList<int> BotBorder = [56, 57, 58, 59, 60, 61, 62, 63];
    public static readonly IReadOnlyList<int> WhitePawnRow = [48, 49, 50, 51, 52, 53, 54, 55];
    public static readonly IReadOnlyList<int> BlackPawnRow = [8, 9, 10, 11, 12, 13, 14, 15];

    /// <summary>The index of a square name such as "e4", or -1 when the text names no square.</summary>
    public static int SquareIndex(string name)
    {
        for (var i = 0; i < 64; i++)
        {
            if (SquareNames[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static string[] BuildSquareNames()
    {
        var names = new string[65];
        for (var i = 0; i < 64; i++)
        {
            names[i] = $"{(char)('a' + (i % 8))}{8 - (i / 8)}";
        }

        names[64] = "Out ouf bounds";
        return names;
    }
}
