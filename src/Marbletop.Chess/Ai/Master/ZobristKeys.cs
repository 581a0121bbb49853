namespace Marbletop.Chess.Ai.Master;

/// <summary>Fixed random numbers whose exclusive-or over a position's features is its hash key.</summary>
internal static class ZobristKeys
{
    /// <summary>By piece (colour × 8 + kind) and square.</summary>
    public static readonly ulong[,] Pieces = new ulong[16, 64];

    public static readonly ulong[] Castling = new ulong[16];

    public static readonly ulong[] EnPassantFile = new ulong[8];

    public static readonly ulong BlackToMove;

    static ZobristKeys()
    {
        // A fixed seed: keys are the same in every run, so a logged key can be found again.
        var state = 0x9E3779B97F4A7C15UL;
        ulong Next()
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        for (var p = 0; p < 16; p++)
        {
            for (var sq = 0; sq < 64; sq++)
            {
                Pieces[p, sq] = Next();
            }
        }

        for (var i = 0; i < 16; i++)
        {
            Castling[i] = i == 0 ? 0 : Next();
        }

        for (var f = 0; f < 8; f++)
        {
            EnPassantFile[f] = Next();
        }

        BlackToMove = Next();
    }
}
