namespace Marbletop.Platform.Typography;

/// <summary>The bundled typefaces and the fonts built on them, each falling back on all the others.</summary>
public sealed class FontLibrary : IDisposable
{
    // Fallback order: Latin/Cyrillic/Greek first, then the scripts the game's languages need, then emoji for names.
    private static readonly string[] Files =
    [
        "NotoSans-Regular.ttf",
        "NotoSansArabic-Regular.ttf",
        "NotoSansDevanagari-Regular.ttf",
        "NotoSansThai-Regular.ttf",
        "wqy-microhei.ttc",
        "NotoEmoji-Regular.ttf",
        "NotoSans-Bold.ttf",
    ];

    private readonly Typeface[] _faces;

    private FontLibrary(Typeface[] faces)
    {
        _faces = faces;
        // Bold is last in the file list so that regular text never falls back on it.
        var regularChain = faces[..^1];
        var emoji = faces[5];
        Normal = new Font("Normal", regularChain, emoji);
        Arabic = Make("Arabic", faces[1]);
        Devanagari = Make("Devanagari", faces[2]);
        Thai = Make("Thai", faces[3]);
        Cjk = Make("Cjk", faces[4]);
        Bold = Make("Bold", faces[6]);

        Font Make(string name, Typeface primary) =>
            new(name, [primary, .. regularChain.Where(f => f != primary)], emoji);
    }

    /// <summary>Noto Sans first: Latin, Cyrillic, Greek.</summary>
    public Font Normal { get; }

    /// <summary>Noto Sans Bold first.</summary>
    public Font Bold { get; }

    /// <summary>Noto Sans Arabic first.</summary>
    public Font Arabic { get; }

    /// <summary>Noto Sans Devanagari first, for Hindi.</summary>
    public Font Devanagari { get; }

    /// <summary>Noto Sans Thai first; its missing digits come from Noto Sans.</summary>
    public Font Thai { get; }

    /// <summary>WenQuanYi Micro Hei first, for Chinese, Japanese and Korean.</summary>
    public Font Cjk { get; }

    /// <summary>
    /// The font a scene names: "Normal" (also for null or empty), "Bold", "Arabic", "Devanagari" or "Hindi",
    /// "Thai", "Cjk"; case does not matter. Null for any other name.
    /// </summary>
    public Font? Find(string? name) => name?.ToUpperInvariant() switch
    {
        null or "" or "NORMAL" => Normal,
        "BOLD" => Bold,
        "ARABIC" => Arabic,
        "DEVANAGARI" or "HINDI" => Devanagari,
        "THAI" => Thai,
        "CJK" => Cjk,
        _ => null,
    };

    /// <summary>Loads the fonts from the bundled <c>assets/fonts</c> folder.</summary>
    public static FontLibrary LoadBundled() => Load(FontDirectory.Find());

    /// <summary>Loads the fonts from a folder holding the bundled files.</summary>
    /// <exception cref="InvalidDataException">A file is missing or not a font.</exception>
    public static FontLibrary Load(string directory)
    {
        var faces = new List<Typeface>();
        try
        {
            foreach (var file in Files)
                faces.Add(Typeface.Load(Path.Combine(directory, file)));
        }
        catch
        {
            faces.ForEach(f => f.Dispose());
            throw;
        }

        return new FontLibrary([.. faces]);
    }

    public void Dispose()
    {
        foreach (var face in _faces)
            face.Dispose();
    }
}
