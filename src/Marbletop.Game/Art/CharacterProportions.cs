using System.Numerics;

namespace Marbletop.Game.Art;

/// <summary>Where a kind's animated parts sit at rest, so one set of clips fits a short pawn and a tall king alike.</summary>
/// <param name="Neck">Where the head turns on the body.</param>
/// <param name="RightHandRest">The right hand at rest; the left one mirrors it. The character's right is +X, its front +Z.</param>
/// <param name="HeadHalfWidth">Half the head's width at its widest, so a hand can reach its side.</param>
/// <param name="HeadCentre">Height of the head's widest part above the neck.</param>
internal sealed record CharacterProportions(Vector3 Neck, Vector3 RightHandRest, float HeadHalfWidth, float HeadCentre)
{
    public Vector3 LeftHandRest => RightHandRest with { X = -RightHandRest.X };
}
