using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes;

/// <summary>Pictures of the match's buttons painted in code: the promotion choices and the reactions.</summary>
internal static class GameSprites
{
    private const int Size = 128;
    private static readonly Color Outline = new(0.1f, 0.08f, 0.06f);
    private static readonly Color FaceYellow = new(1, 0.84f, 0.25f);

    public static Sprite Queen(Color color) => Paint("Queen", p =>
    {
        Badge(p, color);
        p.FillPolygon([new(30, 92), new(26, 42), new(46, 66), new(64, 30), new(82, 66), new(102, 42), new(98, 92)], Color.White);
        p.FillRect(30, 94, 68, 10, Color.White);
    });

    public static Sprite Knight(Color color) => Paint("Knight", p =>
    {
        Badge(p, color);
        p.FillPolygon([new(40, 104), new(44, 70), new(30, 62), new(42, 38), new(62, 26), new(88, 36), new(96, 60), new(86, 104)], Color.White);
        p.FillCircle(new Vector2(64, 46), 5, color);
    });

    /// <summary>Nine reaction faces, told apart by mouth and colour.</summary>
    public static Sprite[] Reactions()
    {
        var faces = new Sprite[9];
        for (var i = 0; i < faces.Length; i++)
        {
            var kind = i;
            faces[i] = Face($"Reaction {i}", kind);
        }

        return faces;
    }

    /// <summary>The picture of the button that opens the reaction bar.</summary>
    public static Sprite ReactionBar() => Face("Reactions", 0);

    private static Sprite Face(string name, int kind) => Paint(name, p =>
    {
        var skin = kind switch
        {
            3 => new Color(1, 0.45f, 0.35f),
            5 => new Color(0.55f, 0.75f, 1),
            _ => FaceYellow,
        };
        p.FillCircle(new Vector2(64, 64), 58, Outline).FillCircle(new Vector2(64, 64), 54, skin);
        p.FillCircle(new Vector2(44, 50), 7, Outline).FillCircle(new Vector2(84, 50), 7, Outline);
        var mouth = new Vector2(64, 80);
        _ = kind switch
        {
            0 => p.StrokeArc(mouth, new Vector2(26, 18), 10, 160, 7, Outline),
            1 => p.FillEllipse(mouth + new Vector2(0, 4), new Vector2(22, 16), Outline),
            2 => p.StrokeArc(mouth + new Vector2(0, 22), new Vector2(24, 16), 200, 140, 7, Outline),
            3 => p.StrokeLine(new Vector2(40, 86), new Vector2(88, 86), 7, Outline),
            4 => p.FillCircle(mouth + new Vector2(0, 6), 10, Outline),
            5 => p.StrokeArc(mouth + new Vector2(0, 22), new Vector2(22, 14), 200, 140, 7, Outline),
            6 => p.FillStar(new Vector2(64, 86), 16, 7, 5, new Color(1, 0.3f, 0.3f)),
            7 => p.StrokeArc(mouth, new Vector2(26, 22), 0, 180, 7, Outline).StrokeLine(new Vector2(34, 40), new Vector2(54, 46), 5, Outline),
            _ => p.StrokePolyline([new(40, 84), new(52, 78), new(64, 86), new(76, 78), new(88, 84)], 6, Outline),
        };
    });

    private static void Badge(SpritePainter p, Color color) =>
        p.FillCircle(new Vector2(64, 64), 62, Outline).FillCircle(new Vector2(64, 64), 57, color);

    private static Sprite Paint(string name, Action<SpritePainter> draw)
    {
        using var painter = new SpritePainter(Size, Size);
        draw(painter);
        return new Sprite(name, Size, Size, painter.ToRgba());
    }
}
