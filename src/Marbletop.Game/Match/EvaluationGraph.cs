using System.Numerics;
using Marbletop.Chess.Analysis;
using Marbletop.Game.Art;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

/// <summary>
/// The end screen's evaluation graph of a reviewed match: one point per position, from the start (left) to the
/// end (right), as high as red's winning chance (red plays white); the inaccuracies, mistakes and blunders are
/// marked on the point their move led to.
/// </summary>
public sealed class EvaluationGraph(GameAnalysis analysis)
{
    /// <summary>The sides' colours the two shares are painted in.</summary>
    public PiecePalette Palette { get; init; } = PiecePalette.Classic;

    private static readonly Color Back = new(0.1f, 0.1f, 0.14f, 0.85f);
    private static readonly Color Line = new(1, 1, 1, 0.9f);
    private static readonly Color Middle = new(1, 1, 1, 0.3f);
    private static readonly Color Selection = new(1, 1, 1, 0.6f);

    /// <summary>The points, x and y from 0 to 1: x by the moves played, y red's winning chance (1 at the top).</summary>
    public IReadOnlyList<Vector2> Points { get; } = BuildPoints(analysis);

    /// <summary>The moves worth marking, by the index of the point they led to (move i leads to point i + 1).</summary>
    public IReadOnlyList<(int Point, MoveClass Class)> Marks { get; } =
        [.. analysis.Moves.Select((m, i) => (Point: i + 1, m.Class)).Where(m => m.Class >= MoveClass.Inaccuracy)];

    /// <summary>The colour a mark of the class has: yellow, orange, red.</summary>
    public static Color MarkColor(MoveClass moveClass) => moveClass switch
    {
        MoveClass.Blunder => new Color(0.95f, 0.15f, 0.15f),
        MoveClass.Mistake => new Color(1, 0.55f, 0.1f),
        _ => new Color(1, 0.9f, 0.2f),
    };

    /// <summary>The padding round the plot, as a share of the picture's height.</summary>
    public const float Padding = 0.08f;

    /// <summary>
    /// The move whose point is nearest to <paramref name="x"/> pixels from the left of a picture of
    /// <paramref name="size"/>, or null without moves.
    /// </summary>
    public int? MoveAt(float x, Vector2 size)
    {
        var moves = Points.Count - 1;
        var pad = size.Y * Padding;
        var across = size.X > 2 * pad ? (x - pad) / (size.X - (2 * pad)) : 0.5f;
        return moves == 0 ? null : Math.Clamp((int)MathF.Round(across * moves), 1, moves) - 1;
    }

    /// <summary>The graph as a picture of the size, with <paramref name="selectedMove"/>'s point picked out.</summary>
    public Sprite Paint(int width, int height, int? selectedMove)
    {
        using var painter = new SpritePainter(width, height);
        var pad = height * Padding;
        var area = new Vector2(width - (2 * pad), height - (2 * pad));
        var pixels = Points.Select(p => new Vector2(pad + (p.X * area.X), pad + ((1 - p.Y) * area.Y))).ToList();
        painter.FillRoundedRect(0, 0, width, height, pad, Back);
        // Green's share above the line, red's below it, so the picture reads like the board's two sides.
        painter.FillRect(pad, pad, area.X, area.Y, Palette.Player2.Body.WithAlpha(0.55f));
        painter.FillPolygon([new(pad, pad + area.Y), .. pixels, new(pad + area.X, pad + area.Y)], Palette.Player1.Body.WithAlpha(0.85f));
        painter.StrokeLine(new(pad, pad + (area.Y / 2)), new(pad + area.X, pad + (area.Y / 2)), Math.Max(1, height / 120f), Middle);
        if (selectedMove is { } selected && selected + 1 < pixels.Count)
        {
            var x = pixels[selected + 1].X;
            painter.StrokeLine(new(x, pad), new(x, pad + area.Y), Math.Max(1, height / 60f), Selection);
        }

        painter.StrokePolyline(pixels, Math.Max(1.5f, height / 50f), Line);
        var radius = Math.Max(3, height / 22f);
        foreach (var (point, moveClass) in Marks)
        {
            painter.FillCircle(pixels[point], radius * 1.25f, Back);
            painter.FillCircle(pixels[point], radius, MarkColor(moveClass));
        }

        return painter.ToSprite("evaluation graph");
    }

    private static List<Vector2> BuildPoints(GameAnalysis analysis)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        var moves = analysis.Moves.Count;
        var chances = analysis.Moves.Select(m => m.AfterForWhite.WinningChance).Prepend(analysis.StartForWhite.WinningChance);
        return [.. chances.Select((chance, i) => new Vector2(moves == 0 ? 0.5f : i / (float)moves, (float)chance))];
    }
}
