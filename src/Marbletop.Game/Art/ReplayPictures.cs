using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The replay's two buttons: on to the next moment, and out of the replay.</summary>
public static class ReplayPictures
{
    private static readonly Color Plate = new(0.12f, 0.12f, 0.16f, 0.85f);
    private static readonly Color Mark = new(0.96f, 0.96f, 0.98f);

    /// <summary>A triangle against a bar: the next moment.</summary>
    public static Sprite Skip(int size = 96) => SpriteArt.Paint("replay-skip", size, p => p
        .FillCircle(new(50, 50), 48, Plate)
        .FillPolygon([new(30, 28), new(62, 50), new(30, 72)], Mark)
        .FillRect(64, 28, 8, 44, Mark));

    /// <summary>A cross: back to the end screen.</summary>
    public static Sprite Leave(int size = 96) => SpriteArt.Paint("replay-leave", size, p => p
        .FillCircle(new(50, 50), 48, Plate)
        .StrokeLine(new Vector2(32, 32), new Vector2(68, 68), 9, Mark)
        .StrokeLine(new Vector2(68, 32), new Vector2(32, 68), 9, Mark));
}
