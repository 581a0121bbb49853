using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The pictures of the promotion buttons: a queen and a knight character in each side's colours, on a round badge.</summary>
public static class PromotionPictures
{
    private static readonly Color Badge = new(0.99f, 0.96f, 0.88f);

    public static Sprite Queen(bool red, PiecePalette palette, int size = 256) =>
        SpriteArt.Paint($"{Side(red)}Queen", size, p => Draw(p, palette.For(red), DrawQueen));

    public static Sprite Knight(bool red, PiecePalette palette, int size = 256) =>
        SpriteArt.Paint($"{Side(red)}Knight", size, p => Draw(p, palette.For(red), DrawKnight));

    private static string Side(bool red) => red ? "red" : "green";

    /// <summary>A character's badge with <paramref name="figure"/> (its body and head) standing on its base.</summary>
    internal static void Draw(SpritePainter p, CharacterPalette palette, Action<SpritePainter, CharacterPalette> figure)
    {
        p.FillCircle(new(50, 50), 48, Badge).StrokeCircle(new(50, 50), 46, 4, palette.Trim);
        // The figure's body stands on its base.
        figure(p, palette);
        p.FillRoundedRect(26, 80, 48, 9, 4, palette.Trim);
    }

    private static void DrawQueen(SpritePainter p, CharacterPalette palette)
    {
        // A gown flaring from a slim waist, with a sash.
        p.FillPolygon([new(28, 82), new(32, 74), new(40, 66), new(44, 58), new(56, 58), new(60, 66), new(68, 74), new(72, 82)], palette.Body);
        p.FillRoundedRect(42, 60, 16, 4, 2, palette.Trim);
        p.FillCircle(new(50, 44), 16, palette.Body);
        // The tiara's points, tipped with gold.
        p.FillPolygon([new(36, 32), new(35, 16), new(42, 26), new(50, 11), new(58, 26), new(65, 16), new(64, 32)], palette.Trim);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(35, 16), (50, 11), (65, 16)])
            p.FillCircle(new(x, y), 3f, CharacterPalette.Gold);
        p.FillCircle(new(50, 28), 2.6f, CharacterPalette.Gold);
        Face(p, palette, new Vector2(50, 45), 7);
        Gloves(p, 16, 68);
    }

    private static void DrawKnight(SpritePainter p, CharacterPalette palette)
    {
        // A round body under the horse's neck.
        p.FillPolygon([new(30, 82), new(33, 66), new(40, 58), new(60, 58), new(67, 66), new(70, 82)], palette.Body);
        // A horse head in profile, facing left, its mane down the back.
        p.FillPolygon([new(36, 62), new(33, 56), new(22, 54), new(16, 47), new(19, 39), new(30, 30), new(38, 24), new(41, 12), new(48, 21), new(58, 24), new(66, 34), new(68, 48), new(64, 62)], palette.Body);
        p.StrokePolyline([new(47, 20), new(58, 23), new(66, 33), new(69, 46), new(66, 60)], 5, palette.Trim);
        p.FillCircle(new(19, 45), 1.8f, palette.Trim);
        p.FillEllipse(new(38, 36), new(5, 6), CharacterPalette.EyeWhite).FillEllipse(new(36.5f, 36.5f), new(2.8f, 3.6f), CharacterPalette.Ink)
            .FillCircle(new(35.5f, 35), 1, Color.White);
        p.StrokeLine(new(31, 30), new(41, 28.5f), 1.8f, CharacterPalette.Ink);
        p.StrokeArc(new(24, 48), new(5, 3.5f), 30, 110, 2, CharacterPalette.Ink);
        p.FillEllipse(new(33, 45), new(3.5f, 2), palette.Blush);
        Gloves(p, 23, 72);
    }

    internal static void Gloves(SpritePainter p, float apart, float y) =>
        p.FillCircle(new(50 - apart, y), 5, FigureParts.Glove).StrokeCircle(new(50 - apart, y), 5, 1, CharacterPalette.Ink)
            .FillCircle(new(50 + apart, y), 5, FigureParts.Glove).StrokeCircle(new(50 + apart, y), 5, 1, CharacterPalette.Ink);

    internal static void Face(SpritePainter p, CharacterPalette palette, Vector2 centre, float spacing)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = centre + new Vector2(side * spacing, -3);
            p.FillEllipse(eye, new(4.2f, 5.2f), CharacterPalette.EyeWhite).FillEllipse(eye + new Vector2(0, 0.8f), new(2.5f, 3.3f), CharacterPalette.Ink)
                .FillCircle(eye + new Vector2(1, -1), 1, Color.White);
            p.FillEllipse(centre + new Vector2(side * (spacing + 5), 5), new(3.2f, 1.8f), palette.Blush);
        }

        p.StrokeArc(centre + new Vector2(0, 3), new(6, 4.5f), 25, 130, 2, CharacterPalette.Ink);
    }
}
