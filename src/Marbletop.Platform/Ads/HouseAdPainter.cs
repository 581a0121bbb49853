using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Ads;

/// <summary>Paints the full-screen picture of a house advertisement; its words are drawn over it as text elements.</summary>
internal static class HouseAdPainter
{
    /// <summary>Largest side painted; bigger screens stretch the picture, which has no fine detail to lose.</summary>
    private const int MaxSide = 1600;

    public static Sprite Paint(HouseAdCreative creative, int screenWidth, int screenHeight)
    {
        var scale = Math.Min(1f, MaxSide / (float)Math.Max(screenWidth, screenHeight));
        var width = Math.Max(1, (int)(screenWidth * scale));
        var height = Math.Max(1, (int)(screenHeight * scale));
        using var painter = new SpritePainter(width, height);
        PaintBackground(painter, creative.Background);
        var unit = Math.Min(width, height) / 10f;
        switch (creative.Pattern)
        {
            case HouseAdPattern.Checker:
                PaintChecker(painter, creative, unit);
                break;
            case HouseAdPattern.Rings:
                PaintRings(painter, creative.Accent, unit);
                break;
            default:
                PaintStars(painter, creative.Accent, unit);
                break;
        }

        return painter.ToSprite("HouseAd");
    }

    private static void PaintBackground(SpritePainter painter, Color background)
    {
        // Bands from the colour at the top to a darker shade at the bottom read as a soft gradient.
        const int bands = 24;
        var bandHeight = painter.Height / (float)bands;
        var dark = Color.Lerp(background, Color.Black, 0.45f);
        for (var i = 0; i < bands; i++)
        {
            painter.FillRect(0, i * bandHeight, painter.Width, bandHeight + 1, Color.Lerp(background, dark, i / (float)(bands - 1)));
        }
    }

    private static void PaintChecker(SpritePainter painter, HouseAdCreative creative, float unit)
    {
        var light = Color.Lerp(creative.Background, Color.White, 0.55f);
        var square = 1.1f * unit;
        var centre = new Vector2(painter.Width / 2f, painter.Height + unit);
        // Squashed after turning, so the board lies flat like a table seen from its edge.
        painter.Transformed(centre, 0, new Vector2(1, 0.5f), flat => flat.Transformed(Vector2.Zero, 45, Vector2.One, p =>
        {
            for (var row = -5; row < 5; row++)
            {
                for (var column = -5; column < 5; column++)
                {
                    var colour = (row + column) % 2 == 0 ? light : creative.Accent;
                    p.FillRect(column * square, row * square, square, square, colour);
                }
            }
        }));

        PaintMarble(painter, new Vector2((painter.Width / 2f) - (1.6f * unit), painter.Height - (1.2f * unit)), 0.7f * unit, creative.Accent);
        PaintMarble(painter, new Vector2((painter.Width / 2f) + (1.4f * unit), painter.Height - (0.9f * unit)), 0.7f * unit, light);
    }

    private static void PaintMarble(SpritePainter painter, Vector2 centre, float radius, Color colour)
    {
        painter.FillEllipse(centre + new Vector2(0, radius * 0.9f), new Vector2(radius, radius * 0.3f), Color.Black.WithAlpha(0.3f));
        painter.FillCircle(centre, radius, Color.Lerp(colour, Color.Black, 0.2f));
        painter.FillCircle(centre - new Vector2(radius * 0.12f), radius * 0.8f, colour);
        painter.FillCircle(centre - new Vector2(radius * 0.35f), radius * 0.22f, Color.White.WithAlpha(0.75f));
    }

    private static void PaintRings(SpritePainter painter, Color accent, float unit)
    {
        var corner = new Vector2(painter.Width, painter.Height);
        for (var i = 1; i <= 9; i++)
        {
            painter.StrokeCircle(corner, i * 1.3f * unit, 0.35f * unit, accent.WithAlpha(0.85f - (i * 0.08f)));
        }

        painter.FillCircle(corner, 0.9f * unit, accent);
    }

    private static void PaintStars(SpritePainter painter, Color accent, float unit)
    {
        // Fixed places, so the same advertisement always looks the same.
        ReadOnlySpan<float> places = [0.08f, 0.2f, 0.25f, 0.85f, 0.5f, 0.9f, 0.78f, 0.15f, 0.92f, 0.7f, 0.35f, 0.6f, 0.72f, 0.62f];
        for (var i = 0; i + 1 < places.Length; i += 2)
        {
            var size = (0.5f + (i % 3 * 0.35f)) * unit;
            var centre = new Vector2(places[i] * painter.Width, places[i + 1] * painter.Height);
            painter.FillStar(centre, size, size * 0.45f, 5, accent.WithAlpha(0.9f - (i * 0.04f)));
        }
    }
}
