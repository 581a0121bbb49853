namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// The master evaluation's weights, in centipawns: material and piece-square tables for the middlegame and the
/// endgame, drawn from white's side with rank 8 on top (black reads them mirrored).
/// </summary>
internal static class EvaluationTables
{
    /// <summary>By cgBoard piece kind: pawn, rook, knight, bishop, queen, king.</summary>
    public static readonly int[] MiddlegameValue = [0, 90, 480, 320, 335, 950, 0];

    public static readonly int[] EndgameValue = [0, 115, 520, 300, 315, 960, 0];

    /// <summary>How much each kind counts toward the middlegame phase; 24 is a full set of pieces.</summary>
    public static readonly int[] PhaseWeight = [0, 0, 2, 1, 1, 4, 0];

    public const int FullPhase = 24;

    private static readonly int[] PawnMiddlegame =
    [
          0,   0,   0,   0,   0,   0,   0,   0,
         60,  60,  60,  65,  65,  60,  60,  60,
         15,  20,  25,  35,  35,  25,  20,  15,
          5,   8,  12,  25,  25,  12,   8,   5,
          0,   0,   8,  20,  20,   5,   0,   0,
          4,   2,   0,   5,   5,  -5,   2,   4,
          5,   8,   8, -15, -15,  10,   8,   5,
          0,   0,   0,   0,   0,   0,   0,   0,
    ];

    private static readonly int[] PawnEndgame =
    [
          0,   0,   0,   0,   0,   0,   0,   0,
        120, 115, 110, 100, 100, 110, 115, 120,
         70,  65,  55,  45,  45,  55,  65,  70,
         35,  30,  25,  20,  20,  25,  30,  35,
         15,  12,  10,   5,   5,  10,  12,  15,
          5,   5,   0,   0,   0,   0,   5,   5,
          0,   0,   0,   0,   0,   0,   0,   0,
          0,   0,   0,   0,   0,   0,   0,   0,
    ];

    private static readonly int[] KnightMiddlegame =
    [
        -60, -35, -25, -20, -20, -25, -35, -60,
        -35, -15,   0,   5,   5,   0, -15, -35,
        -20,   5,  15,  20,  20,  15,   5, -20,
        -15,   5,  20,  25,  25,  20,   5, -15,
        -15,   0,  15,  20,  20,  15,   0, -15,
        -20,   0,  10,  12,  12,  10,   0, -20,
        -35, -15,   0,   5,   5,   0, -15, -35,
        -55, -25, -20, -15, -15, -20, -25, -55,
    ];

    private static readonly int[] KnightEndgame =
    [
        -45, -30, -20, -15, -15, -20, -30, -45,
        -30, -15,  -5,   0,   0,  -5, -15, -30,
        -20,  -5,   8,  12,  12,   8,  -5, -20,
        -15,   0,  12,  18,  18,  12,   0, -15,
        -15,   0,  12,  18,  18,  12,   0, -15,
        -20,  -5,   8,  12,  12,   8,  -5, -20,
        -30, -15,  -5,   0,   0,  -5, -15, -30,
        -45, -30, -20, -15, -15, -20, -30, -45,
    ];

    private static readonly int[] BishopMiddlegame =
    [
        -20, -10, -10, -10, -10, -10, -10, -20,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   5,   5,  12,  12,   5,   5, -10,
        -10,   0,  12,  12,  12,  12,   0, -10,
        -10,  10,  10,  10,  10,  10,  10, -10,
        -10,  12,   0,   0,   0,   0,  12, -10,
        -20, -10, -12, -10, -10, -12, -10, -20,
    ];

    private static readonly int[] BishopEndgame =
    [
        -15, -10,  -8,  -5,  -5,  -8, -10, -15,
        -10,  -3,   0,   2,   2,   0,  -3, -10,
         -8,   0,   5,   6,   6,   5,   0,  -8,
         -5,   2,   6,  10,  10,   6,   2,  -5,
         -5,   2,   6,  10,  10,   6,   2,  -5,
         -8,   0,   5,   6,   6,   5,   0,  -8,
        -10,  -3,   0,   2,   2,   0,  -3, -10,
        -15, -10,  -8,  -5,  -5,  -8, -10, -15,
    ];

    private static readonly int[] RookMiddlegame =
    [
          5,  10,  10,  12,  12,  10,  10,   5,
         15,  20,  20,  20,  20,  20,  20,  15,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
        -10,  -5,   0,   0,   0,   0,  -5, -10,
         -5,  -3,   3,   8,   8,   5,  -3,  -5,
    ];

    private static readonly int[] RookEndgame =
    [
         8,  8,  8,  8,  8,  8,  8,  8,
        10, 12, 12, 12, 12, 12, 12, 10,
         4,  4,  4,  4,  4,  4,  4,  4,
         2,  2,  2,  2,  2,  2,  2,  2,
         0,  0,  0,  0,  0,  0,  0,  0,
        -2, -2, -2, -2, -2, -2, -2, -2,
        -4, -4, -4, -4, -4, -4, -4, -4,
        -5, -4, -3, -2, -2, -3, -4, -5,
    ];

    private static readonly int[] QueenMiddlegame =
    [
        -15, -10,  -5,  -5,  -5,  -5, -10, -15,
        -10,  -5,   0,   0,   0,   0,  -5, -10,
         -5,   0,   3,   3,   3,   3,   0,  -5,
         -5,   0,   3,   5,   5,   3,   0,  -5,
         -5,   0,   3,   5,   5,   3,   0,  -5,
         -8,   3,   3,   3,   3,   3,   0,  -8,
        -10,  -3,   3,   0,   0,   0,  -3, -10,
        -15, -10,  -8,   0,  -5, -10, -10, -15,
    ];

    private static readonly int[] QueenEndgame =
    [
        -20, -12, -8, -5, -5, -8, -12, -20,
        -12,  -5,  0,  3,  3,  0,  -5, -12,
         -8,   0,  8, 10, 10,  8,   0,  -8,
         -5,   3, 10, 15, 15, 10,   3,  -5,
         -5,   3, 10, 15, 15, 10,   3,  -5,
         -8,   0,  8, 10, 10,  8,   0,  -8,
        -12,  -5,  0,  3,  3,  0,  -5, -12,
        -20, -12, -8, -5, -5, -8, -12, -20,
    ];

    private static readonly int[] KingMiddlegame =
    [
        -50, -50, -55, -60, -60, -55, -50, -50,
        -45, -45, -50, -55, -55, -50, -45, -45,
        -40, -40, -45, -50, -50, -45, -40, -40,
        -35, -35, -40, -45, -45, -40, -35, -35,
        -25, -30, -30, -35, -35, -30, -30, -25,
        -15, -20, -20, -25, -25, -20, -20, -15,
          5,   5, -10, -20, -20, -10,   8,   8,
         15,  25,  10, -10,   0, -10,  30,  20,
    ];

    private static readonly int[] KingEndgame =
    [
        -50, -35, -25, -20, -20, -25, -35, -50,
        -30, -15,  -5,   0,   0,  -5, -15, -30,
        -25,  -5,  15,  20,  20,  15,  -5, -25,
        -20,   0,  20,  30,  30,  20,   0, -20,
        -20,   0,  20,  30,  30,  20,   0, -20,
        -25,  -5,  10,  20,  20,  10,  -5, -25,
        -30, -15,  -5,   0,   0,  -5, -15, -30,
        -50, -35, -25, -20, -20, -25, -35, -50,
    ];

    /// <summary>Material plus square, by colour × 8 + kind and square, for the middlegame.</summary>
    public static readonly int[,] Middlegame = Combine(MiddlegameValue,
        [PawnMiddlegame, RookMiddlegame, KnightMiddlegame, BishopMiddlegame, QueenMiddlegame, KingMiddlegame]);

    public static readonly int[,] Endgame = Combine(EndgameValue,
        [PawnEndgame, RookEndgame, KnightEndgame, BishopEndgame, QueenEndgame, KingEndgame]);

    /// <summary>A passed pawn's bonus by how many steps it has gone from its starting row (0 to 6).</summary>
    public static readonly int[] PassedMiddlegame = [0, 5, 10, 18, 30, 50, 80];

    public static readonly int[] PassedEndgame = [0, 10, 18, 35, 60, 100, 150];

    /// <summary>Mobility per reachable square, by kind, middlegame and endgame.</summary>
    public static readonly int[] MobilityMiddlegame = [0, 0, 3, 4, 4, 1, 0];

    public static readonly int[] MobilityEndgame = [0, 0, 5, 4, 5, 2, 0];

    /// <summary>The penalty for the weight of attacks on the squares around a king, capped at the last entry.</summary>
    public static readonly int[] KingDanger = BuildKingDanger();

    private static int[,] Combine(int[] values, int[][] tables)
    {
        var combined = new int[16, 64];
        for (var kind = 1; kind <= 6; kind++)
        {
            for (var sq = 0; sq < 64; sq++)
            {
                combined[kind, sq] = values[kind] + tables[kind - 1][sq];
                combined[8 + kind, sq ^ 56] = values[kind] + tables[kind - 1][sq];
            }
        }

        return combined;
    }

    // Grows with the square of the attack weight, so that two or three pieces aiming at a king weigh far more than one.
    private static int[] BuildKingDanger()
    {
        var danger = new int[64];
        for (var i = 0; i < danger.Length; i++)
        {
            danger[i] = Math.Min(500, i * i * 2);
        }

        return danger;
    }
}
