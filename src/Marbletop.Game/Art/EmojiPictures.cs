using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>The nine reaction pictures, by reaction number: happy, laughing, wow, sad, angry, love, thinking, cool, thumbs up.</summary>
public static class EmojiPictures
{
    public const int Count = 9;

    private static readonly Color Skin = new(1f, 0.83f, 0.25f);
    private static readonly Color Rim = new(0.88f, 0.58f, 0.1f);
    private static readonly Color Dark = new(0.28f, 0.16f, 0.08f);
    private static readonly Color MouthRed = new(0.55f, 0.12f, 0.12f);
    private static readonly Color Tear = new(0.35f, 0.7f, 1f);
    private static readonly Color HeartRed = new(0.93f, 0.16f, 0.25f);

    private static readonly string[] Names = ["happy", "laughing", "wow", "sad", "angry", "love", "thinking", "cool", "thumbsup"];

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not 0 to 8.</exception>
    public static Sprite Build(int index, int size = 128)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        Action<SpritePainter> draw = index switch
        {
            0 => Happy,
            1 => Laughing,
            2 => Wow,
            3 => Sad,
            4 => Angry,
            5 => Love,
            6 => Thinking,
            7 => Cool,
            _ => ThumbsUp,
        };
        return SpriteArt.Paint($"emoji-{Names[index]}", size, draw);
    }

    public static Sprite[] BuildAll(int size = 128) => [.. Enumerable.Range(0, Count).Select(i => Build(i, size))];

    private static void Face(SpritePainter p, Color? skin = null) =>
        p.FillCircle(new(50, 50), 46, skin ?? Skin).StrokeCircle(new(50, 50), 45, 3, Rim);

    private static void DotEyes(SpritePainter p, float y = 40) =>
        p.FillEllipse(new(36, y), new(5, 7), Dark).FillEllipse(new(64, y), new(5, 7), Dark);

    private static void Smile(SpritePainter p) => p.StrokeArc(new(50, 52), new(22, 19), 20, 140, 5, Dark);

    private static void Happy(SpritePainter p)
    {
        Face(p);
        DotEyes(p);
        Smile(p);
        p.FillEllipse(new(24, 58), new(7, 4), HeartRed.WithAlpha(0.35f)).FillEllipse(new(76, 58), new(7, 4), HeartRed.WithAlpha(0.35f));
    }

    private static void Laughing(SpritePainter p)
    {
        Face(p);
        p.StrokePolyline([new(28, 42), new(36, 34), new(44, 42)], 5, Dark).StrokePolyline([new(56, 42), new(64, 34), new(72, 42)], 5, Dark);
        p.FillPolygon([.. SpriteArt.LowerArc(new(50, 55), new(24, 24))], MouthRed);
        p.FillEllipse(new(50, 72), new(11, 6), new Color(1f, 0.5f, 0.55f));
        p.FillEllipse(new(14, 46), new(5, 8), Tear).FillEllipse(new(86, 46), new(5, 8), Tear);
    }

    private static void Wow(SpritePainter p)
    {
        Face(p);
        foreach (var x in (ReadOnlySpan<float>)[35f, 65f])
            p.FillCircle(new(x, 40), 10, Color.White).StrokeCircle(new(x, 40), 10, 2, Dark).FillCircle(new(x, 41), 5, Dark);
        p.StrokeArc(new(35, 26), new(9, 5), 200, 140, 3.5f, Dark).StrokeArc(new(65, 26), new(9, 5), 200, 140, 3.5f, Dark);
        p.FillEllipse(new(50, 72), new(9, 12), MouthRed);
    }

    private static void Sad(SpritePainter p)
    {
        Face(p);
        DotEyes(p, 44);
        p.StrokeLine(new(27, 34), new(42, 28), 4, Dark).StrokeLine(new(73, 34), new(58, 28), 4, Dark);
        p.StrokeArc(new(50, 82), new(17, 13), 215, 110, 5, Dark);
        p.FillPolygon([new(66, 52), new(61, 62), new(71, 62)], Tear).FillCircle(new(66, 63), 5, Tear);
    }

    private static void Angry(SpritePainter p)
    {
        Face(p, new Color(1f, 0.5f, 0.28f));
        p.StrokeLine(new(26, 30), new(44, 38), 5, Dark).StrokeLine(new(74, 30), new(56, 38), 5, Dark);
        DotEyes(p, 46);
        p.StrokeArc(new(50, 80), new(15, 9), 210, 120, 5, Dark);
    }

    private static void Love(SpritePainter p)
    {
        Face(p);
        p.FillPolygon(SpriteArt.Heart(new(35, 41), 22), HeartRed).FillPolygon(SpriteArt.Heart(new(65, 41), 22), HeartRed);
        Smile(p);
    }

    private static void Thinking(SpritePainter p)
    {
        Face(p);
        p.FillEllipse(new(38, 40), new(5, 7), Dark).FillEllipse(new(66, 38), new(5, 7), Dark);
        p.StrokeArc(new(38, 28), new(9, 4), 200, 140, 3.5f, Dark).StrokeLine(new(58, 24), new(74, 22), 3.5f, Dark);
        p.StrokeLine(new(40, 68), new(60, 64), 4.5f, Dark);
        // A hand under the chin with its finger raised to the cheek, a shade darker than the face, outlined.
        var hand = new Color(1f, 0.7f, 0.18f);
        p.FillRoundedRect(46.5f, 70.5f, 31, 21, 10, Rim).FillRoundedRect(63.5f, 51.5f, 12, 30, 6, Rim);
        p.FillRoundedRect(48, 72, 28, 18, 9, hand).FillRoundedRect(65, 53, 9, 27, 4.5f, hand);
        p.StrokeLine(new(52, 81), new(62, 81), 2, Rim);
    }

    private static void Cool(SpritePainter p)
    {
        Face(p);
        p.FillRoundedRect(22, 32, 25, 16, 6, Dark).FillRoundedRect(53, 32, 25, 16, 6, Dark).StrokeLine(new(45, 36), new(55, 36), 3, Dark);
        p.StrokeLine(new(26, 36), new(34, 36), 2, Color.White.WithAlpha(0.6f));
        p.StrokeArc(new(54, 56), new(17, 14), 30, 110, 5, Dark);
    }

    private static void ThumbsUp(SpritePainter p)
    {
        var cuff = new Color(0.3f, 0.55f, 0.95f);
        p.FillRoundedRect(16, 44, 16, 42, 4, cuff);
        p.Transformed(new Vector2(44, 46), -12, Vector2.One, q => q.FillRoundedRect(-9, -36, 19, 44, 9.5f, Rim));
        p.FillRoundedRect(28.5f, 42.5f, 49, 45, 11, Rim);
        p.FillRoundedRect(30, 44, 46, 42, 10, Skin).StrokeLine(new(44, 56), new(72, 56), 2.5f, Rim)
            .StrokeLine(new(44, 66), new(72, 66), 2.5f, Rim).StrokeLine(new(44, 76), new(70, 76), 2.5f, Rim);
        p.Transformed(new Vector2(44, 46), -12, Vector2.One, q => q.FillRoundedRect(-7, -34, 15, 40, 7.5f, Skin));
        p.StrokeLine(new(34, 44), new(46, 48), 2.5f, Rim);
    }
}
