using Marbletop.Platform.Typography;

namespace Marbletop.Game.Tests.Scenes;

/// <summary>The bundled fonts as the window measures them, for tests of what fits in some language.</summary>
internal static class RealFonts
{
    private static readonly Lazy<ShapedTextMeasurer> Shaped = new(() => new ShapedTextMeasurer(FontLibrary.LoadBundled()));

    public static ShapedTextMeasurer Measurer => Shaped.Value;
}
