using System.Numerics;

namespace Marbletop.Platform.UI;

/// <summary>Scale then offset taking a point of an element's layout space to the screen.</summary>
internal readonly record struct UiSpace(Vector2 Scale, Vector2 Offset)
{
    public static UiSpace Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => (point * Scale) + Offset;

    /// <summary>This space with a scale about <paramref name="pivot"/> applied first.</summary>
    public UiSpace ScaledAbout(Vector2 pivot, Vector2 scale) => new(Scale * scale, Apply(pivot * (Vector2.One - scale)));
}
