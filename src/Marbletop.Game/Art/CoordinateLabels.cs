using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Art;

/// <summary>Pictures of the file letters a to h and the rank numbers 1 to 8, light on clear, for the board's frame.</summary>
public static class CoordinateLabels
{
    private const int Size = 64;
    private static readonly Color Ink = new(0.96f, 0.9f, 0.76f);
    private static readonly Lazy<Sprite[]> Files = new(() => Paint("abcdefgh"));
    private static readonly Lazy<Sprite[]> Ranks = new(() => Paint("12345678"));

    /// <summary>The letter of a file, 0 for a.</summary>
    public static Sprite File(int file) => Files.Value[file];

    /// <summary>The number of a rank, 1 to 8.</summary>
    public static Sprite Rank(int rank) => Ranks.Value[rank - 1];

    private static Sprite[] Paint(string characters)
    {
        using var typeface = Typeface.Load(Path.Combine(FontDirectory.Find(), "NotoSans-Bold.ttf"));
        var sprites = new Sprite[characters.Length];
        for (var i = 0; i < characters.Length; i++)
        {
            var text = characters[i].ToString();
            using var painter = new SpritePainter(Size, Size);
            painter.FillText(text, typeface, new Vector2(Size / 2f), Size * 0.8f, Ink);
            sprites[i] = painter.ToSprite(text);
        }

        return sprites;
    }
}
