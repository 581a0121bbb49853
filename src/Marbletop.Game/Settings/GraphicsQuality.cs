using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Settings;

/// <summary>The quality setting: the stored level, or the one the renderer can carry, and what each level draws.</summary>
public static class GraphicsQuality
{
    // From the cheapest up.
    private static readonly string[] Levels = [StoredSettings.QualityLow, StoredSettings.QualityMedium, StoredSettings.QualityHigh];

    /// <summary>The level to draw at: the stored one, or by default what the renderer sustains at the frame rate.</summary>
    public static string Read(KeyValueStore store, IPlatformBackend backend)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(backend);
        return store.GetString(StoredSettings.Quality) is { } stored && Levels.Contains(stored)
            ? stored
            : Default(backend.DrawsInSoftware);
    }

    /// <summary>The level <paramref name="step"/> places up (or down, when negative) from <paramref name="level"/>, wrapping round.</summary>
    public static string Next(string level, int step) => Cycle.Next(Levels, level, step);

    /// <summary>The level a renderer starts at: a software one keeps to the pieces' soft discs, as a shadow map's second
    /// pass and its look-up in every pixel cost it more than its frame's share; a graphics card draws soft shadows.</summary>
    public static string Default(bool software) => software ? StoredSettings.QualityLow : StoredSettings.QualityHigh;

    /// <summary>How many frames the key light's shadows are kept before they are drawn again: every other frame at the
    /// middle level, which halves what the casters cost a software renderer's main thread.</summary>
    public static int ShadowInterval(string level) => level == StoredSettings.QualityMedium ? 2 : 1;

    /// <summary>The key light's shadows at a level: none at the lowest, where the pieces keep only their soft discs.</summary>
    public static LightShadows Shadows(string level) => level switch
    {
        StoredSettings.QualityHigh => LightShadows.Soft,
        StoredSettings.QualityMedium => LightShadows.Hard,
        _ => LightShadows.None,
    };
}
