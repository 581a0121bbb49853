namespace Marbletop.Game.Pieces;

/// <summary>How fast moves play: every timing as made, twice as fast, or landed at once.</summary>
public enum AnimationPace
{
    Normal,
    Fast,
    Instant,
}
