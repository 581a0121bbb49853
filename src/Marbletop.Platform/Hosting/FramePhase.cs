namespace Marbletop.Platform.Hosting;

/// <summary>The per-frame calls the host makes on components.</summary>
internal enum FramePhase
{
    Start,
    Update,
    LateStep,
}
