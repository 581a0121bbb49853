using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu.Pictures;

/// <summary>The audio button's two pictures: index 0 audio off (a crossed-out speaker), index 1 audio on (a speaker with waves).</summary>
public static class AudioPictures
{
    public static Sprite[] Paint(int size = 128) => [Speaker(size, on: false), Speaker(size, on: true)];

    private static Sprite Speaker(int size, bool on)
    {
        using var p = new SpritePainter(size, size);
        float s = size;
        var white = Color.White;
        p.FillCircle(new(s / 2), s * 0.48f, new Color(0.1f, 0.12f, 0.2f, 0.75f))
            .FillRect(s * 0.22f, s * 0.4f, s * 0.12f, s * 0.2f, white)
            .FillPolygon([new(s * 0.3f, s * 0.4f), new(s * 0.5f, s * 0.24f), new(s * 0.5f, s * 0.76f), new(s * 0.3f, s * 0.6f)], white);
        if (on)
        {
            p.StrokeArc(new(s * 0.5f, s * 0.5f), new(s * 0.12f), -50, 100, s * 0.05f, white)
                .StrokeArc(new(s * 0.5f, s * 0.5f), new(s * 0.24f), -50, 100, s * 0.05f, white);
        }
        else
        {
            var red = new Color(0.95f, 0.3f, 0.3f);
            p.StrokeLine(new(s * 0.58f, s * 0.38f), new(s * 0.8f, s * 0.62f), s * 0.06f, red)
                .StrokeLine(new(s * 0.8f, s * 0.38f), new(s * 0.58f, s * 0.62f), s * 0.06f, red);
        }

        return p.ToSprite(on ? "audio-on" : "audio-off");
    }
}
