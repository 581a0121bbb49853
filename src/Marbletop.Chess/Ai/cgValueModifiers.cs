namespace Marbletop.Chess.Ai;

/// <summary>Material values, castling terms, move-ordering weights and the positional tables (row 0 is rank 8).</summary>
public static class cgValueModifiers
{
    public const int Value_Pawn = 1000;
    public const int Value_Rook = 5000;
    public const int Value_Knight = 3000;
    public const int Value_Bishop = 3050;
    public const int Value_Queen = 9000;
    public const int Value_King = 50000;
    public const short Value_CastlingShortRights = 22;
    public const short Value_CastlingLongRights = 15;
    public const byte Value_Castle = 85;
    public const byte AlphaBeta_Weight_Capture = 127;
    public const byte AlphaBeta_Weight_Check = 50;
    public const byte AlphaBeta_Weight_LongCastle = 30;
    public const byte AlphaBeta_Weight_ShortCastle = 30;
    public const byte AlphaBeta_Strong_Delineation = 20;

    // Arrays rather than lists: the evaluation reads them at every leaf of the search.
    internal static readonly sbyte[] PawnTable =
    [
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        3, 3, 5, 5, 5, 5, 3, 3,
        0, 3, 12, 15, 23, 12, 5, 0,
        0, 0, 15, 15, 22, 12, 7, 0,
        5, 5, 15, 15, 15, 15, 5, 5,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
    ];

    internal static readonly sbyte[] RookTable =
    [
        0, 5, 15, 18, 18, 15, 5, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 5, 7, 18, 18, 7, 5, 0,
    ];

    internal static readonly sbyte[] KnightTable =
    [
        0, -5, 0, 0, 0, 0, -5, 0,
        0, 0, 0, 5, 5, 0, 0, 0,
        0, 5, 25, 15, 15, 25, 5, 0,
        0, 5, 15, 30, 30, 15, 5, 0,
        0, 5, 15, 30, 30, 15, 5, 0,
        0, 5, 15, 15, 15, 15, 5, 0,
        0, 0, 0, 5, 5, 0, 0, 0,
        0, -5, 0, 0, 0, 0, -5, 0,
    ];

    internal static readonly sbyte[] BishopTable =
    [
        -20, 0, 0, 0, 0, 0, 0, -20,
        0, 22, 5, 5, 5, 5, 22, 0,
        10, 0, 12, 15, 15, 12, 5, 10,
        5, 10, 12, 25, 25, 12, 10, 5,
        5, 10, 12, 25, 25, 12, 10, 5,
        10, 5, 12, 12, 15, 12, 5, 10,
        0, 22, 5, 5, 5, 5, 22, 0,
        -20, 0, 0, -10, 0, -10, 0, -20,
    ];

    /// <summary>
    /// The evaluation's term for each piece code on each square, at index (code + 6) * 64 + square: material plus
    /// the table entry, negated for black (whose pieces read the same entries, unmirrored); 0 for an empty square.
    /// </summary>
    internal static readonly int[] PieceSquareScores = BuildPieceSquareScores();

    public static readonly IReadOnlyList<sbyte> Positions_Pawn = PawnTable;
    public static readonly IReadOnlyList<sbyte> Positions_Rook = RookTable;
    public static readonly IReadOnlyList<sbyte> Positions_Knight = KnightTable;
    public static readonly IReadOnlyList<sbyte> Positions_Bishop = BishopTable;

    private static int[] BuildPieceSquareScores()
    {
        var scores = new int[13 * 64];
        for (var square = 0; square < 64; square++)
        {
            int[] white =
            [
                Value_Pawn + PawnTable[square],
                Value_Rook + RookTable[square],
                Value_Knight + KnightTable[square],
                Value_Bishop + BishopTable[square],
                Value_Queen,
                Value_King,
            ];
            for (var kind = 1; kind <= 6; kind++)
            {
                scores[((kind + 6) << 6) | square] = white[kind - 1];
                scores[((6 - kind) << 6) | square] = -white[kind - 1];
            }
        }

        return scores;
    }
}
