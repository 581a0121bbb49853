using Marbletop.Game.Match;

namespace Marbletop.Game.Pieces;

/// <summary>A piece that moves along rays: the rook, the bishop and the queen.</summary>
public abstract class RayPiece : Piece
{
    /// <summary>The directions this kind may step in, in the order its pattern lists them.</summary>
    protected abstract IReadOnlyList<string> Directions { get; }

    public override List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece)
    {
        var movableCubes = new List<Cube>();
        foreach (var direction in Directions)
        {
            AddCubes(direction, movableCubes);
        }

        return movableCubes;
    }

    /// <summary>Appends one ray from the piece's tile: empty tiles, then the first occupied one if it holds the other side.</summary>
    public void AddCubes(string direction, List<Cube> movableCubes)
    {
        ArgumentNullException.ThrowIfNull(movableCubes);
        for (var next = GetNextCube(cube, direction); next is not null; next = GetNextCube(next, direction))
        {
            if (next.piece is null)
            {
                movableCubes.Add(next);
                continue;
            }

            if (IsOtherSide(next.piece))
            {
                movableCubes.Add(next);
            }

            return;
        }
    }

    /// <summary>One step in a direction this kind knows; null for any other name or at the edge.</summary>
    public Cube? GetNextCube(Cube? currentCube, string direction) =>
        Directions.Contains(direction) ? BoardSteps.Step(currentCube, direction) : null;
}
