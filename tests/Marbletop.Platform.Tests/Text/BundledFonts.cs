using Marbletop.Platform.Text;

namespace Marbletop.Platform.Tests.Text;

/// <summary>The bundled fonts, loaded once for every text test.</summary>
internal static class BundledFonts
{
    private static readonly Lazy<FontLibrary> Shared = new(FontLibrary.LoadBundled);

    public static FontLibrary Library => Shared.Value;
}
