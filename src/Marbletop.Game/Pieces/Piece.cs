using Marbletop.Game.Match;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Pieces;

/// <summary>A chess piece standing on a tile; the six kinds derive from it and add their move patterns.</summary>
public class Piece : Component
{
    /// <summary>The tile the piece stands on; the piece reaches the match through its <c>game</c>.</summary>
    public Cube? cube;

    /// <summary>The side: true for player 1 (red), whose pawns advance along the <c>north</c> links.</summary>
    public bool upwards;

    /// <summary>The tiles this piece's kind could reach from its tile, stopping at occupied tiles; the base kind has none.</summary>
    public virtual List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece) => null;

    /// <summary>True when <paramref name="other"/> is a piece of the other side.</summary>
    protected bool IsOtherSide(Piece? other) => other is not null && other.upwards != upwards;

    /// <summary>True when the tile exists and is empty or holds a piece of the other side.</summary>
    protected bool CanLandOn(Cube? tile) => tile is not null && (tile.piece is null || IsOtherSide(tile.piece));
}
