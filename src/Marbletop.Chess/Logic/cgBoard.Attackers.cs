using System.Runtime.CompilerServices;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>Hears of each attacker in turn; returning false stops the search.</summary>
    internal interface IAttackerVisitor
    {
        bool Visit(int square);
    }

    /// <summary>The squares of every piece of the given side that attacks the square, pins left aside.</summary>
    internal List<int> AttackersOf(int square, bool byWhite)
    {
        var all = new AllAttackers([]);
        VisitAttackers(square, byWhite, ref all);
        return all.Squares;
    }

    // Generic over a struct, so the legal-move generator's yes/no question compiles to the same tight loop as before.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void VisitAttackers<TVisitor>(int square, bool byWhite, ref TVisitor visitor)
        where TVisitor : struct, IAttackerVisitor
    {
        var sq = Squares;
        var sign = byWhite ? 1 : -1;
        foreach (var s in AttackTables.PawnAttackers[byWhite ? 0 : 1][square])
        {
            if (sq[s] == sign && !visitor.Visit(s))
                return;
        }

        foreach (var s in AttackTables.Knight[square])
        {
            if (sq[s] == 3 * sign && !visitor.Visit(s))
                return;
        }

        foreach (var s in AttackTables.King[square])
        {
            if (sq[s] == 6 * sign && !visitor.Visit(s))
                return;
        }

        var rays = AttackTables.Rays[square];
        for (var r = 0; r < rays.Length; r++)
        {
            var slider = (sbyte)((AttackTables.RayIsDiagonal[r] ? 4 : 2) * sign);
            foreach (var s in rays[r])
            {
                var c = sq[s];
                if (c == 0)
                    continue;
                if ((c == slider || c == 5 * sign) && !visitor.Visit(s))
                    return;
                break;
            }
        }
    }

    private struct FirstAttacker : IAttackerVisitor
    {
        public bool Found;

        public bool Visit(int square)
        {
            Found = true;
            return false;
        }
    }

    private readonly struct AllAttackers(List<int> squares) : IAttackerVisitor
    {
        public List<int> Squares { get; } = squares;

        public bool Visit(int square)
        {
            Squares.Add(square);
            return true;
        }
    }
}
