namespace Marbletop.Platform.UI;

/// <summary>An immutable picture: width × height pixels of 8-bit RGBA, rows from the top.</summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;

    public Sprite(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba.ToArray();
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each (red, green, blue, alpha).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The picture mirrored left to right, for a layout that reads from the right.</summary>
    public Sprite Mirrored()
    {
        var mirrored = new byte[_pixels.Length];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                Array.Copy(_pixels, ((y * Width) + x) * 4, mirrored, ((y * Width) + (Width - 1 - x)) * 4, 4);
        }

        return new Sprite(Name + "-mirrored", Width, Height, mirrored);
    }

    /// <summary>Identifies this picture for a renderer's texture cache; unique per instance.</summary>
    public Guid Id { get; } = Guid.NewGuid();
}
