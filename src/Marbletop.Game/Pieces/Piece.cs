using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Pieces;

/// <summary>A chess piece character standing on a tile; the six kinds derive from it and add their move patterns.</summary>
/// <remarks>The piece animates its own face and moves, keeps the tiles' <c>piece</c> links and reports back to the
/// match through <c>cube.game</c>.</remarks>
[SuppressMessage("Naming", "CA1708", Justification = "The clips call Move, Attacked and Finished by name beside the fields move, attacked and finished of the design.")]
public partial class Piece : Component
{
    /// <summary>The character's face: blend shapes 0 (eyes closed), 1 (smile), 2 (third expression) and 3 (sad).</summary>
    public SkinnedMeshRenderer? meshRenderer;

    /// <summary>The tile the piece stands on; the piece reaches the match through its <c>game</c>.</summary>
    public Cube? cube;

    /// <summary>The side: true for player 1 (red), whose pawns advance along the <c>north</c> links.</summary>
    public bool upwards;

    public float blinkDelay;
    public float blinkValue;
    public float smileDelay;
    public float smileValue;
    public float lookDelay;
    public bool jumping;
    public Vector3 jumpPos;
    public Quaternion jumpRot = Quaternion.Identity;
    public Quaternion afterAttackRot = Quaternion.Identity;
    public bool move;
    public Piece? attackingPiece;
    public bool attacked;
    public Vector3 attackedDir;
    public bool sadFace;
    public float travelDistance;
    public bool finished;
    public bool win;
    public bool isCastlingMove;

    private Animator? anim;

    /// <summary>The tiles this piece's kind could reach from its tile, stopping at occupied tiles; the base kind has none.</summary>
    public virtual List<Cube>? GetMovableCubes(bool justAttackable, bool hasPiece) => null;

    /// <summary>True when <paramref name="other"/> is a piece of the other side.</summary>
    protected bool IsOtherSide(Piece? other) => other is not null && other.upwards != upwards;

    /// <summary>True when the tile exists and is empty or holds a piece of the other side.</summary>
    protected bool CanLandOn(Cube? tile) => tile is not null && (tile.piece is null || IsOtherSide(tile.piece));
}
