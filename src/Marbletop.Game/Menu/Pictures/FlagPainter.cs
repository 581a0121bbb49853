using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu.Pictures;

/// <summary>Simplified flags for the language picker, one per language code, in the flags' own colours.</summary>
public static class FlagPainter
{
    /// <summary>Flags are drawn 3:2, this many pixels wide.</summary>
    public const int Width = 96;

    public const int Height = 64;

    private const float W = Width;
    private const float H = Height;

    /// <summary>The flag of the language <paramref name="code"/>; an unknown code gets a plain grey flag.</summary>
    public static Sprite Paint(string code)
    {
        using var p = new SpritePainter(Width, Height);
        Draw(p, code);
        return p.ToSprite("flag-" + code);
    }

    private static void Draw(SpritePainter p, string code)
    {
        switch (code)
        {
            case "en": UnitedKingdom(p); break;
            case "es": Horizontal(p, [Hex(0xAA151B), Hex(0xF1BF00), Hex(0xF1BF00), Hex(0xAA151B)]); break;
            case "fr": Vertical(p, Hex(0x002654), Color.White, Hex(0xCE1126)); break;
            case "de": Horizontal(p, [Color.Black, Hex(0xDD0000), Hex(0xFFCE00)]); break;
            case "it": Vertical(p, Hex(0x009246), Color.White, Hex(0xCE2B37)); break;
            case "ar": Arabic(p); break;
            case "pt": Portugal(p); break;
            case "fa": Iran(p); break;
            case "zh-CHS": China(p); break;
            case "ja": p.Clear(Color.White).FillCircle(new(W / 2, H / 2), 0.3f * H, Hex(0xBC002D)); break;
            case "ko": Korea(p); break;
            case "vi": p.Clear(Hex(0xDA251D)).FillStar(new(W / 2, H / 2), 0.3f * H, 0.12f * H, 5, Hex(0xFFFF00)); break;
            case "tr": Turkey(p); break;
            case "hi": India(p); break;
            case "th": Horizontal(p, [Hex(0xA51931), Color.White, Hex(0x2D2A4A), Hex(0x2D2A4A), Color.White, Hex(0xA51931)]); break;
            case "ru": Horizontal(p, [Color.White, Hex(0x0039A6), Hex(0xD52B1E)]); break;
            case "sw": Kenya(p); break;
            case "ro": Vertical(p, Hex(0x002B7F), Hex(0xFCD116), Hex(0xCE1126)); break;
            case "ms": Malaysia(p); break;
            case "el": Greece(p); break;
            case "id": Horizontal(p, [Hex(0xFF0000), Color.White]); break;
            case "pl": Horizontal(p, [Color.White, Hex(0xDC143C)]); break;
            case "nl": Horizontal(p, [Hex(0xAE1C28), Color.White, Hex(0x21468B)]); break;
            case "be": Belarus(p); break;
            case "da": Nordic(p, Hex(0xC8102E), Color.White, null); break;
            case "hu": Horizontal(p, [Hex(0xCE2939), Color.White, Hex(0x477050)]); break;
            case "lv": Horizontal(p, [Hex(0x9E3039), Hex(0x9E3039), Color.White, Hex(0x9E3039), Hex(0x9E3039)]); break;
            case "lt": Horizontal(p, [Hex(0xFDB913), Hex(0x006A44), Hex(0xC1272D)]); break;
            case "no": Nordic(p, Hex(0xBA0C2F), Color.White, Hex(0x00205B)); break;
            case "sk": Slovakia(p); break;
            case "sl": Slovenia(p); break;
            case "uk": Horizontal(p, [Hex(0x0057B7), Hex(0xFFD700)]); break;
            case "sv": Nordic(p, Hex(0x006AA7), Hex(0xFECC02), null); break;
            case "bg": Horizontal(p, [Color.White, Hex(0x00966E), Hex(0xD62612)]); break;
            case "cs": Czechia(p); break;
            case "hr": Croatia(p); break;
            case "fi": Nordic(p, Color.White, Hex(0x002F6C), null); break;
            case "et": Horizontal(p, [Hex(0x0072CE), Color.Black, Color.White]); break;
            default: p.Clear(new Color(0.6f, 0.6f, 0.6f)); break;
        }
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static void Horizontal(SpritePainter p, Color[] stripes)
    {
        var band = H / stripes.Length;
        for (var i = 0; i < stripes.Length; i++)
        {
            p.FillRect(0, i * band, W, band + 0.5f, stripes[i]);
        }
    }

    private static void Vertical(SpritePainter p, params Color[] stripes)
    {
        var band = W / stripes.Length;
        for (var i = 0; i < stripes.Length; i++)
        {
            p.FillRect(i * band, 0, band + 0.5f, H, stripes[i]);
        }
    }

    // A cross shifted toward the hoist; an inner colour draws a second, narrower cross on top.
    private static void Nordic(SpritePainter p, Color field, Color cross, Color? inner)
    {
        p.Clear(field);
        var x = 0.36f * W;
        var t = (inner is null ? 0.16f : 0.26f) * H;
        p.FillRect(0, (H - t) / 2, W, t, cross).FillRect(x - (t / 2), 0, t, H, cross);
        if (inner is { } blue)
        {
            var ti = 0.13f * H;
            p.FillRect(0, (H - ti) / 2, W, ti, blue).FillRect(x - (ti / 2), 0, ti, H, blue);
        }
    }

    private static void UnitedKingdom(SpritePainter p)
    {
        var blue = Hex(0x012169);
        var red = Hex(0xC8102E);
        p.Clear(blue)
            .StrokeLine(new(0, 0), new(W, H), 0.2f * H, Color.White)
            .StrokeLine(new(W, 0), new(0, H), 0.2f * H, Color.White)
            .StrokeLine(new(0, 0), new(W, H), 0.07f * H, red)
            .StrokeLine(new(W, 0), new(0, H), 0.07f * H, red)
            .FillRect(0, 0.33f * H, W, 0.34f * H, Color.White)
            .FillRect((W / 2) - (0.17f * H), 0, 0.34f * H, H, Color.White)
            .FillRect(0, 0.4f * H, W, 0.2f * H, red)
            .FillRect((W / 2) - (0.1f * H), 0, 0.2f * H, H, red);
    }

    private static void Arabic(SpritePainter p)
    {
        var white = Color.White;
        p.Clear(Hex(0x006C35))
            .StrokePolyline([new(0.22f * W, 0.42f * H), new(0.32f * W, 0.3f * H), new(0.42f * W, 0.42f * H), new(0.52f * W, 0.3f * H), new(0.62f * W, 0.42f * H), new(0.72f * W, 0.3f * H), new(0.8f * W, 0.42f * H)], 0.05f * H, white)
            .StrokeLine(new(0.24f * W, 0.66f * H), new(0.76f * W, 0.66f * H), 0.05f * H, white)
            .StrokeLine(new(0.72f * W, 0.6f * H), new(0.72f * W, 0.72f * H), 0.05f * H, white);
    }

    private static void Portugal(SpritePainter p)
    {
        p.FillRect(0, 0, 0.4f * W, H, Hex(0x046A38)).FillRect(0.4f * W, 0, 0.6f * W, H, Hex(0xDA291C));
        var centre = new Vector2(0.4f * W, H / 2);
        p.StrokeCircle(centre, 0.22f * H, 0.06f * H, Hex(0xFFE900))
            .FillRoundedRect(centre.X - (0.1f * H), centre.Y - (0.12f * H), 0.2f * H, 0.24f * H, 0.06f * H, Hex(0xDA291C))
            .FillRoundedRect(centre.X - (0.06f * H), centre.Y - (0.08f * H), 0.12f * H, 0.16f * H, 0.04f * H, Color.White);
    }

    private static void Iran(SpritePainter p)
    {
        var red = Hex(0xDA0000);
        Horizontal(p, [Hex(0x239F40), Color.White, red]);
        p.StrokeArc(new(W / 2, H / 2), new(0.1f * H, 0.11f * H), 200, 140, 0.03f * H, red)
            .StrokeLine(new(W / 2, 0.39f * H), new(W / 2, 0.61f * H), 0.03f * H, red);
    }

    private static void China(SpritePainter p)
    {
        var yellow = Hex(0xFFFF00);
        p.Clear(Hex(0xEE1C25)).FillStar(new(0.17f * W, 0.25f * H), 0.15f * H, 0.06f * H, 5, yellow);
        foreach (var (x, y) in new[] { (0.33f, 0.1f), (0.4f, 0.2f), (0.4f, 0.35f), (0.33f, 0.45f) })
        {
            p.FillStar(new(x * W, y * H), 0.05f * H, 0.02f * H, 5, yellow);
        }
    }

    private static void Korea(SpritePainter p)
    {
        var red = Hex(0xCD2E3A);
        var blue = Hex(0x0047A0);
        var centre = new Vector2(W / 2, H / 2);
        var r = 0.25f * H;
        // Upper half red, lower half blue, with the two small circles that make the wave.
        p.Clear(Color.White).Transformed(centre, -33, Vector2.One, q => q
            .FillCircle(Vector2.Zero, r, blue)
            .FillRect(-r, -r, 2 * r, r, red)
            .FillCircle(new(-r / 2, 0), r / 2, red)
            .FillCircle(new(r / 2, 0), r / 2, blue));
        foreach (var (x, y, angle) in new[] { (0.2f, 0.22f, 56f), (0.8f, 0.78f, 56f), (0.8f, 0.22f, -56f), (0.2f, 0.78f, -56f) })
        {
            p.Transformed(new(x * W, y * H), angle, Vector2.One, q =>
            {
                for (var i = -1; i <= 1; i++)
                {
                    q.FillRect(-0.09f * H, (i * 0.05f * H) - (0.015f * H), 0.18f * H, 0.03f * H, Color.Black);
                }
            });
        }
    }

    private static void Turkey(SpritePainter p)
    {
        var red = Hex(0xE30A17);
        p.Clear(red)
            .FillCircle(new(0.38f * W, H / 2), 0.25f * H, Color.White)
            .FillCircle(new(0.42f * W, H / 2), 0.2f * H, red)
            .FillStar(new(0.58f * W, H / 2), 0.13f * H, 0.05f * H, 5, Color.White);
    }

    private static void India(SpritePainter p)
    {
        var navy = Hex(0x000080);
        Horizontal(p, [Hex(0xFF9933), Color.White, Hex(0x138808)]);
        var centre = new Vector2(W / 2, H / 2);
        var r = 0.14f * H;
        p.StrokeCircle(centre, r, 0.025f * H, navy);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 12;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            p.StrokeLine(centre - d, centre + d, 0.012f * H, navy);
        }
    }

    private static void Kenya(SpritePainter p)
    {
        Horizontal(p, [Color.Black, Hex(0xBB0000), Hex(0x006600)]);
        p.FillRect(0, (H / 3) - (0.03f * H), W, 0.06f * H, Color.White)
            .FillRect(0, (2 * H / 3) - (0.03f * H), W, 0.06f * H, Color.White)
            .FillEllipse(new(W / 2, H / 2), new(0.12f * H, 0.36f * H), Color.Black)
            .FillEllipse(new(W / 2, H / 2), new(0.07f * H, 0.3f * H), Hex(0xBB0000))
            .FillEllipse(new(W / 2, H / 2), new(0.025f * H, 0.12f * H), Color.White);
    }

    private static void Malaysia(SpritePainter p)
    {
        var red = Hex(0xCC0001);
        var band = H / 14;
        for (var i = 0; i < 14; i++)
        {
            p.FillRect(0, i * band, W, band + 0.5f, i % 2 == 0 ? red : Color.White);
        }

        var blue = Hex(0x010066);
        var yellow = Hex(0xFFCC00);
        p.FillRect(0, 0, W / 2, 8 * band, blue)
            .FillCircle(new(0.2f * W, 4 * band), 3 * band, yellow)
            .FillCircle(new(0.23f * W, 4 * band), 2.6f * band, blue)
            .FillStar(new(0.36f * W, 4 * band), 2.4f * band, 1.1f * band, 14, yellow);
    }

    private static void Greece(SpritePainter p)
    {
        var blue = Hex(0x0D5EAF);
        var band = H / 9;
        for (var i = 0; i < 9; i++)
        {
            p.FillRect(0, i * band, W, band + 0.5f, i % 2 == 0 ? blue : Color.White);
        }

        p.FillRect(0, 0, 5 * band, 5 * band, blue)
            .FillRect(0, 2 * band, 5 * band, band, Color.White)
            .FillRect(2 * band, 0, band, 5 * band, Color.White);
    }

    private static void Belarus(SpritePainter p)
    {
        var red = Hex(0xC8313E);
        p.FillRect(0, 0, W, 2 * H / 3, red).FillRect(0, 2 * H / 3, W, H / 3, Hex(0x4AA657)).FillRect(0, 0, 0.11f * W, H, Color.White);
        for (var i = 0; i < 6; i++)
        {
            var y = (i + 0.5f) * H / 6;
            p.FillPolygon([new(0.055f * W, y - (0.06f * H)), new(0.09f * W, y), new(0.055f * W, y + (0.06f * H)), new(0.02f * W, y)], red);
        }
    }

    // A shield at the hoist side of a white-blue-red tricolour.
    private static void Slovakia(SpritePainter p)
    {
        Horizontal(p, [Color.White, Hex(0x0B4EA2), Hex(0xEE1C25)]);
        var x = 0.34f * W;
        Shield(p, x, Hex(0xEE1C25));
        p.FillRect(x - (0.025f * H), 0.26f * H, 0.05f * H, 0.36f * H, Color.White)
            .FillRect(x - (0.1f * H), 0.34f * H, 0.2f * H, 0.04f * H, Color.White)
            .FillRect(x - (0.13f * H), 0.44f * H, 0.26f * H, 0.05f * H, Color.White)
            .FillCircle(new(x, 0.7f * H), 0.09f * H, Hex(0x0B4EA2));
    }

    private static void Slovenia(SpritePainter p)
    {
        Horizontal(p, [Color.White, Hex(0x005DA4), Hex(0xED1C24)]);
        var x = 0.3f * W;
        Shield(p, x, Hex(0x005DA4));
        p.FillPolygon([new(x - (0.13f * H), 0.58f * H), new(x, 0.34f * H), new(x + (0.13f * H), 0.58f * H)], Color.White)
            .FillStar(new(x, 0.24f * H), 0.04f * H, 0.016f * H, 6, Hex(0xFFDD00));
    }

    private static void Shield(SpritePainter p, float x, Color fill)
    {
        var outline = Color.White;
        p.FillPolygon([new(x - (0.2f * H), 0.14f * H), new(x + (0.2f * H), 0.14f * H), new(x + (0.2f * H), 0.55f * H), new(x, 0.84f * H), new(x - (0.2f * H), 0.55f * H)], outline)
            .FillPolygon([new(x - (0.17f * H), 0.17f * H), new(x + (0.17f * H), 0.17f * H), new(x + (0.17f * H), 0.54f * H), new(x, 0.8f * H), new(x - (0.17f * H), 0.54f * H)], fill);
    }

    private static void Czechia(SpritePainter p)
    {
        Horizontal(p, [Color.White, Hex(0xD7141A)]);
        p.FillPolygon([new(0, 0), new(W / 2, H / 2), new(0, H)], Hex(0x11457E));
    }

    private static void Croatia(SpritePainter p)
    {
        var red = Hex(0xFF0000);
        Horizontal(p, [red, Color.White, Hex(0x171796)]);
        var cell = 0.07f * H;
        var left = (W / 2) - (2.5f * cell);
        var top = 0.28f * H;
        p.FillRect(left - 1, top - 1, (5 * cell) + 2, (5 * cell) + 2, Color.White);
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                p.FillRect(left + (c * cell), top + (r * cell), cell, cell, (r + c) % 2 == 0 ? red : Color.White);
            }
        }
    }
}
