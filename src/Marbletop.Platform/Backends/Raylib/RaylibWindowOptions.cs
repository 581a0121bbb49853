using Marbletop.Platform.UI;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>How the game window opens.</summary>
/// <param name="Width">Width of the drawing area in pixels.</param>
/// <param name="Height">Height of the drawing area in pixels.</param>
/// <param name="Title">Window title.</param>
/// <param name="TargetFps">Frames per second the loop is held to; 0 for as fast as it goes.</param>
/// <param name="Antialias">Smooth edges with 4x multisampling; costly on software renderers such as Xvfb's.</param>
public sealed record RaylibWindowOptions(int Width = 1280, int Height = 720, string Title = "Marbletop", int TargetFps = 60, bool Antialias = true)
{
    /// <summary>The picture the desktop shows for the window (title bar, task switcher); none leaves the system's.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>
    /// On a software renderer, keep a picture of the still surfaces and show it again while nothing they depend on
    /// changes, rather than draw them anew every frame (on by default; off to compare or to rule it out).
    /// </summary>
    public bool KeepStillPicture { get; init; } = true;
}
