namespace Marbletop.Platform.Animation;

/// <summary>Which part of a transform a track drives.</summary>
internal enum TrackProperty
{
    Position,
    Rotation,
    Scale,
}
