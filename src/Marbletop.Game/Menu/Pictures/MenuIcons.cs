using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu.Pictures;

/// <summary>The menu's button pictures: the five mode buttons (pictures only, no words, so they need no translation),
/// arrows, back, rate, keyboard close and the plain rounded plates under captions.</summary>
public static class MenuIcons
{
    private const int ModeWidth = 256;
    private const int ModeHeight = 200;

    private static readonly Color Ink = Color.White;

    /// <summary>Main screen: 0 against the computer, 1 two players, 2 online quick match.</summary>
    public static Sprite[] FirstButtons() =>
    [
        Mode("mode-computer", new Color(0.2f, 0.45f, 0.85f), p => { Monitor(p, new(100, 96)); Pawn(p, new(178, 100), 1f); }),
        Mode("mode-two-players", new Color(0.85f, 0.35f, 0.3f), p => { Person(p, new(96, 104)); Person(p, new(160, 104)); }),
        Mode("mode-online", new Color(0.25f, 0.65f, 0.4f), p => Globe(p, new(128, 100), 58)),
    ];

    /// <summary>Two-player choice: 0 on this device, 1 private online match with a join code.</summary>
    public static Sprite[] TwoPlayerButtons() =>
    [
        Mode("mode-same-device", new Color(0.85f, 0.55f, 0.2f), p => { Person(p, new(70, 104)); Board(p, new(128, 110)); Person(p, new(186, 104)); }),
        Mode("mode-private", new Color(0.55f, 0.35f, 0.8f), p => { Globe(p, new(104, 100), 50); Key(p, new(176, 104)); }),
    ];

    public static Sprite Arrow(bool right)
    {
        using var p = new SpritePainter(96, 96);
        var points = right
            ? new Vector2[] { new(26, 14), new(82, 48), new(26, 82) }
            : [new(70, 14), new(14, 48), new(70, 82)];
        return p.FillPolygon(points, new Color(1, 0.85f, 0.2f)).ToSprite(right ? "arrow-right" : "arrow-left");
    }

    public static Sprite Back()
    {
        using var p = new SpritePainter(96, 96);
        return p.FillCircle(new(48, 48), 46, new Color(0.1f, 0.12f, 0.2f, 0.75f))
            .StrokePolyline([new(56, 26), new(32, 48), new(56, 70)], 10, Ink)
            .ToSprite("back");
    }

    public static Sprite Rate()
    {
        using var p = new SpritePainter(128, 128);
        return p.FillRoundedRect(8, 8, 112, 112, 24, new Color(0.1f, 0.12f, 0.2f, 0.75f))
            .FillStar(new(64, 66), 46, 20, 5, new Color(1, 0.82f, 0.1f))
            .ToSprite("rate");
    }

    /// <summary>The keyboard panel's close key: a tick.</summary>
    public static Sprite Done()
    {
        using var p = new SpritePainter(96, 96);
        return p.FillCircle(new(48, 48), 46, new Color(0.25f, 0.65f, 0.4f))
            .StrokePolyline([new(26, 50), new(42, 66), new(72, 32)], 10, Ink)
            .ToSprite("done");
    }

    /// <summary>The settings button: a gear on the same dark disc as the other corner buttons.</summary>
    public static Sprite Settings()
    {
        using var p = new SpritePainter(128, 128);
        p.FillCircle(new(64, 64), 62, new Color(0.1f, 0.12f, 0.2f, 0.75f));
        for (var tooth = 0; tooth < 8; tooth++)
            p.Transformed(new(64, 64), tooth * 45f, Vector2.One, q => q.FillRoundedRect(-9, -44, 18, 22, 4, Ink));
        return p.FillCircle(new(64, 64), 30, Ink)
            .FillCircle(new(64, 64), 13, new Color(0.1f, 0.12f, 0.2f, 1))
            .ToSprite("settings");
    }

    /// <summary>A rounded plate to put a caption or a typed value on.</summary>
    public static Sprite Plate(Color color, string name, int width = 192, int height = 64)
    {
        using var p = new SpritePainter(width, height);
        return p.FillRoundedRect(2, 2, width - 4, height - 4, 18, color).ToSprite(name);
    }

    private static Sprite Mode(string name, Color color, Action<SpritePainter> icon)
    {
        using var p = new SpritePainter(ModeWidth, ModeHeight);
        p.FillRoundedRect(10, 10, ModeWidth - 20, ModeHeight - 20, 28, new Color(0, 0, 0, 0.25f))
            .FillRoundedRect(6, 4, ModeWidth - 20, ModeHeight - 20, 28, color);
        icon(p);
        return p.ToSprite(name);
    }

    private static void Monitor(SpritePainter p, Vector2 c)
    {
        p.FillRoundedRect(c.X - 48, c.Y - 38, 96, 64, 8, Ink)
            .FillRect(c.X - 40, c.Y - 30, 80, 48, new Color(0.15f, 0.2f, 0.35f))
            .FillRect(c.X - 6, c.Y + 26, 12, 14, Ink)
            .FillRoundedRect(c.X - 26, c.Y + 38, 52, 8, 4, Ink);
    }

    private static void Pawn(SpritePainter p, Vector2 c, float scale)
    {
        p.Transformed(c, 0, new(scale), q => q
            .FillCircle(new(0, -30), 14, Ink)
            .FillPolygon([new(-10, -18), new(10, -18), new(18, 26), new(-18, 26)], Ink)
            .FillRoundedRect(-26, 22, 52, 14, 5, Ink));
    }

    private static void Person(SpritePainter p, Vector2 c)
    {
        p.FillCircle(c + new Vector2(0, -34), 18, Ink)
            .FillEllipse(c + new Vector2(0, 22), new(32, 34), Ink);
    }

    private static void Board(SpritePainter p, Vector2 c)
    {
        const float cell = 11;
        for (var r = 0; r < 4; r++)
        {
            for (var col = 0; col < 4; col++)
            {
                var dark = (r + col) % 2 == 1;
                p.FillRect(c.X - (2 * cell) + (col * cell), c.Y - (2 * cell) + (r * cell), cell, cell, dark ? new Color(0.25f, 0.2f, 0.15f) : Ink);
            }
        }
    }

    private static void Globe(SpritePainter p, Vector2 c, float r)
    {
        p.StrokeCircle(c, r, 8, Ink)
            .StrokeArc(c, new(r * 0.45f, r), 0, 360, 6, Ink)
            .StrokeLine(c - new Vector2(r, 0), c + new Vector2(r, 0), 6, Ink)
            .StrokeArc(c, new(r * 0.9f, r * 0.45f), 200, 140, 5, Ink)
            .StrokeArc(c, new(r * 0.9f, r * 0.45f), 20, 140, 5, Ink);
    }

    private static void Key(SpritePainter p, Vector2 c)
    {
        p.StrokeCircle(c + new Vector2(0, -26), 16, 8, Ink)
            .FillRect(c.X - 4, c.Y - 12, 8, 56, Ink)
            .FillRect(c.X + 4, c.Y + 24, 14, 7, Ink)
            .FillRect(c.X + 4, c.Y + 36, 10, 7, Ink);
    }
}
