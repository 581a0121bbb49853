using System.Numerics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using SkiaSharp;

namespace Marbletop.Platform.Graphics;

/// <summary>
/// Paints a picture in code with anti-aliased vector shapes, for flags, icons and faces.
/// Coordinates are pixels from the top-left corner, y down; angles are degrees clockwise from +X.
/// </summary>
public sealed class SpritePainter : IDisposable
{
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;

    public SpritePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _bitmap = SkiaPixels.NewBitmap(width, height);
        _canvas = new SKCanvas(_bitmap);
        _canvas.Clear(SKColors.Transparent);
    }

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    /// <summary>Fills the whole picture, replacing what was there (transparent colours included).</summary>
    public SpritePainter Clear(Color color)
    {
        _canvas.Clear(SkiaPixels.ToSkia(color));
        return this;
    }

    public SpritePainter FillRect(float x, float y, float width, float height, Color color) =>
        Fill(color, p => _canvas.DrawRect(x, y, width, height, p));

    public SpritePainter FillRoundedRect(float x, float y, float width, float height, float radius, Color color) =>
        Fill(color, p => _canvas.DrawRoundRect(x, y, width, height, radius, radius, p));

    public SpritePainter FillCircle(Vector2 centre, float radius, Color color) =>
        Fill(color, p => _canvas.DrawCircle(centre.X, centre.Y, radius, p));

    public SpritePainter FillEllipse(Vector2 centre, Vector2 radii, Color color) =>
        Fill(color, p => _canvas.DrawOval(centre.X, centre.Y, radii.X, radii.Y, p));

    /// <summary>Fills a closed polygon; overlapping parts stay filled, so a star drawn in one stroke is solid.</summary>
    public SpritePainter FillPolygon(IReadOnlyList<Vector2> points, Color color)
    {
        using var path = Polygon(points);
        return Fill(color, p => _canvas.DrawPath(path, p));
    }

    /// <summary>Fills a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public SpritePainter FillStar(Vector2 centre, float outerRadius, float innerRadius, int points, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (MathF.PI * i / points) - (MathF.PI / 2);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        return FillPolygon(corners, color);
    }

    public SpritePainter StrokeLine(Vector2 from, Vector2 to, float width, Color color) =>
        Stroke(color, width, p => _canvas.DrawLine(from.X, from.Y, to.X, to.Y, p));

    public SpritePainter StrokeCircle(Vector2 centre, float radius, float width, Color color) =>
        Stroke(color, width, p => _canvas.DrawCircle(centre.X, centre.Y, radius, p));

    /// <summary>Strokes part of an ellipse from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>, with round ends.</summary>
    public SpritePainter StrokeArc(Vector2 centre, Vector2 radii, float startDegrees, float sweepDegrees, float width, Color color)
    {
        var oval = new SKRect(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);
        return Stroke(color, width, p => _canvas.DrawArc(oval, startDegrees, sweepDegrees, false, p));
    }

    /// <summary>Strokes an open polyline with round joins and ends.</summary>
    public SpritePainter StrokePolyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        using var path = new SKPath();
        if (points.Count > 0)
            path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Count; i++)
            path.LineTo(points[i].X, points[i].Y);
        return Stroke(color, width, p => _canvas.DrawPath(path, p));
    }

    /// <summary>Draws a short label centred on a point with the typeface's glyphs as they come (no shaping, so
    /// only for scripts that need none, such as board coordinates).</summary>
    public SpritePainter FillText(string text, Typography.Typeface typeface, Vector2 centre, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(typeface);
        using var font = new SKFont(typeface.Skia, size);
        using var paint = new SKPaint { Color = SkiaPixels.ToSkia(color), IsAntialias = true };
        var width = font.MeasureText(text);
        font.GetFontMetrics(out var metrics);
        var baseline = centre.Y - ((metrics.Ascent + metrics.Descent) / 2);
        _canvas.DrawText(text, centre.X - (width / 2), baseline, SKTextAlign.Left, font, paint);
        return this;
    }

    /// <summary>Runs <paramref name="draw"/> with the picture moved, turned about the origin and scaled, then restores it.</summary>
    public SpritePainter Transformed(Vector2 translate, float rotateDegrees, Vector2 scale, Action<SpritePainter> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        _canvas.Save();
        _canvas.Translate(translate.X, translate.Y);
        _canvas.RotateDegrees(rotateDegrees);
        _canvas.Scale(scale.X, scale.Y);
        try
        {
            draw(this);
        }
        finally
        {
            _canvas.Restore();
        }

        return this;
    }

    /// <summary>The picture so far as straight-alpha RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        _canvas.Flush();
        return SkiaPixels.ToStraightRgba(_bitmap);
    }

    /// <summary>The picture so far as a sprite for images of the user interface.</summary>
    public Sprite ToSprite(string name) => new(name, Width, Height, ToRgba());

    public void Dispose()
    {
        _canvas.Dispose();
        _bitmap.Dispose();
    }

    private SpritePainter Fill(Color color, Action<SKPaint> draw)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SkiaPixels.ToSkia(color), Style = SKPaintStyle.Fill };
        draw(paint);
        return this;
    }

    private SpritePainter Stroke(Color color, float width, Action<SKPaint> draw)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SkiaPixels.ToSkia(color),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        draw(paint);
        return this;
    }

    private static SKPath Polygon(IReadOnlyList<Vector2> points)
    {
        var path = new SKPath { FillType = SKPathFillType.Winding };
        if (points.Count == 0)
            return path;
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Count; i++)
            path.LineTo(points[i].X, points[i].Y);
        path.Close();
        return path;
    }
}
