using Marbletop.Platform.Typography;

namespace Marbletop.Platform.Tests.Typography;

/// <summary>The bundled fonts, loaded once for every text test.</summary>
internal static class BundledFonts
{
    private static readonly Lazy<FontLibrary> Shared = new(FontLibrary.LoadBundled);

    public static FontLibrary Library => Shared.Value;
}
