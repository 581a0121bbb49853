using System.Numerics;
using static Marbletop.Chess.Ai.Master.EvaluationTables;

namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// The master search's evaluation, in centipawns for the side to move: material and piece squares, pawn structure,
/// mobility, king safety and a few piece terms, each weighed between middlegame and endgame by the material left.
/// </summary>
internal static class MasterEvaluation
{
    private const int Tempo = 12;

    public static int Evaluate(MasterPosition position)
    {
        Span<int> middlegame = stackalloc int[2];
        Span<int> endgame = stackalloc int[2];
        var phase = 0;
        for (var colour = 0; colour < 2; colour++)
        {
            for (var kind = 1; kind <= 6; kind++)
            {
                var pieces = position.Pieces(colour, kind);
                phase += PhaseWeight[kind] * BitOperations.PopCount(pieces);
                while (pieces != 0)
                {
                    var sq = Bitboards.PopLowest(ref pieces);
                    middlegame[colour] += Middlegame[(colour << 3) + kind, sq];
                    endgame[colour] += Endgame[(colour << 3) + kind, sq];
                }
            }

            var (pawnsMg, pawnsEg) = PawnStructure(position, colour);
            var (piecesMg, piecesEg) = PieceActivity(position, colour);
            middlegame[colour] += pawnsMg + piecesMg + KingSafety(position, colour);
            endgame[colour] += pawnsEg + piecesEg;
        }

        phase = Math.Min(phase, FullPhase);
        var us = position.Side;
        var mg = middlegame[us] - middlegame[us ^ 1] + Tempo;
        var eg = endgame[us] - endgame[us ^ 1];
        eg += MopUp(position, us) - MopUp(position, us ^ 1);
        var score = ((mg * phase) + (eg * (FullPhase - phase))) / FullPhase;
        return Scaled(position, score);
    }

    private static (int Middlegame, int Endgame) PawnStructure(MasterPosition position, int colour)
    {
        var own = position.Pieces(colour, 1);
        var theirs = position.Pieces(colour ^ 1, 1);
        int mg = 0, eg = 0;
        for (var pawns = own; pawns != 0;)
        {
            var sq = Bitboards.PopLowest(ref pawns);
            var file = Bitboards.FileOf(sq);
            var sides = ((file << 1) & ~Bitboards.FileA) | ((file >> 1) & ~(Bitboards.FileA << 7));
            if ((own & sides) == 0)
            {
                mg -= 10;
                eg -= 15;
            }

            if ((own & file & ~(1UL << sq)) != 0)
            {
                mg -= 6;
                eg -= 12;
            }

            var ahead = Ahead(sq, colour);
            if ((theirs & (file | sides) & ahead) == 0 && (own & file & ahead) == 0)
            {
                var steps = colour == 0 ? 6 - (sq >> 3) : (sq >> 3) - 1;
                mg += PassedMiddlegame[steps];
                eg += PassedEndgame[steps];
            }
        }

        return (mg, eg);
    }

    private static (int Middlegame, int Endgame) PieceActivity(MasterPosition position, int colour)
    {
        var occupied = position.Occupied;
        var own = position.Colour(colour);
        var safe = ~own & ~PawnAttacks(position.Pieces(colour ^ 1, 1), colour ^ 1);
        int mg = 0, eg = 0;
        for (var kind = 2; kind <= 5; kind++)
        {
            for (var pieces = position.Pieces(colour, kind); pieces != 0;)
            {
                var sq = Bitboards.PopLowest(ref pieces);
                var reach = Reach(kind, sq, occupied);
                var count = BitOperations.PopCount(reach & safe);
                mg += MobilityMiddlegame[kind] * (count - 4);
                eg += MobilityEndgame[kind] * (count - 4);
                if (kind == 2)
                {
                    var file = Bitboards.FileOf(sq);
                    if ((file & position.Pieces(colour, 1)) == 0)
                    {
                        var open = (file & position.Pieces(colour ^ 1, 1)) == 0;
                        mg += open ? 25 : 12;
                        eg += open ? 10 : 5;
                    }
                }
            }
        }

        if (BitOperations.PopCount(position.Pieces(colour, 4)) >= 2)
        {
            mg += 30;
            eg += 50;
        }

        return (mg, eg);
    }

    // Attacks on the ring around the king, weighted by the attacker, count only once two pieces take part; own
    // pawns in front of a king on its back rows shelter it.
    private static int KingSafety(MasterPosition position, int colour)
    {
        var king = position.KingSquare(colour);
        var zone = Bitboards.King[king] | (1UL << king);
        var occupied = position.Occupied;
        int weight = 0, attackers = 0;
        var them = colour ^ 1;
        for (var kind = 2; kind <= 5; kind++)
        {
            for (var pieces = position.Pieces(them, kind); pieces != 0;)
            {
                var hits = BitOperations.PopCount(Reach(kind, Bitboards.PopLowest(ref pieces), occupied) & zone);
                if (hits > 0)
                {
                    attackers++;
                    weight += hits * (kind switch { 5 => 4, 2 => 3, _ => 2 });
                }
            }
        }

        var score = attackers >= 2 ? -KingDanger[Math.Min(weight, KingDanger.Length - 1)] : 0;
        var row = king >> 3;
        if (colour == 0 ? row >= 6 : row <= 1)
        {
            var file = Bitboards.FileOf(king);
            var files = file | ((file << 1) & ~Bitboards.FileA) | ((file >> 1) & ~(Bitboards.FileA << 7));
            var near = files & (colour == 0
                ? Bitboards.RankOf(king - 8) | Bitboards.RankOf(king - 16)
                : Bitboards.RankOf(king + 8) | Bitboards.RankOf(king + 16));
            score += 12 * BitOperations.PopCount(position.Pieces(colour, 1) & near);
        }

        return score;
    }

    // With no pawns on the weaker side, the winning side gains by driving the lone king to the edge and coming close.
    private static int MopUp(MasterPosition position, int colour)
    {
        var them = colour ^ 1;
        if (position.Pieces(them, 1) != 0 || Material(position, colour) < Material(position, them) + 400)
        {
            return 0;
        }

        int loser = position.KingSquare(them), winner = position.KingSquare(colour);
        int row = loser >> 3, col = loser & 7;
        var edge = Math.Max(3 - row, row - 4) + Math.Max(3 - col, col - 4);
        var distance = Math.Max(Math.Abs(row - (winner >> 3)), Math.Abs(col - (winner & 7)));
        return (20 * edge) + (10 * (7 - distance));
    }

    // Without pawns, a side a minor piece or less ahead rarely wins; its lead counts for little.
    private static int Scaled(MasterPosition position, int score)
    {
        var leader = score > 0 ? position.Side : position.Side ^ 1;
        if (position.Pieces(leader, 1) == 0 && Material(position, leader) - Material(position, leader ^ 1) < 400)
        {
            return score / 4;
        }

        return score;
    }

    private static int Material(MasterPosition position, int colour)
    {
        var total = 0;
        for (var kind = 1; kind <= 5; kind++)
        {
            total += EndgameValue[kind] * BitOperations.PopCount(position.Pieces(colour, kind));
        }

        return total;
    }

    private static ulong Reach(int kind, int square, ulong occupied) => kind switch
    {
        2 => Bitboards.Rook(square, occupied),
        3 => Bitboards.Knight[square],
        4 => Bitboards.Bishop(square, occupied),
        _ => Bitboards.Rook(square, occupied) | Bitboards.Bishop(square, occupied),
    };

    private static ulong PawnAttacks(ulong pawns, int colour)
    {
        var notA = ~Bitboards.FileA;
        var notH = ~(Bitboards.FileA << 7);
        return colour == 0
            ? ((pawns & notA) >> 9) | ((pawns & notH) >> 7)
            : ((pawns & notA) << 7) | ((pawns & notH) << 9);
    }

    // Every square on the rows in front of the square, from the colour's side.
    private static ulong Ahead(int square, int colour)
    {
        var row = square >> 3;
        return colour == 0 ? (row == 0 ? 0 : ~0UL >> (64 - (8 * row))) : (row == 7 ? 0 : ~0UL << (8 * (row + 1)));
    }
}
