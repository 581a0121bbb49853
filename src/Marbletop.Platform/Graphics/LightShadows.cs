namespace Marbletop.Platform.Graphics;

/// <summary>Whether a light casts shadows, and how soft their edges are.</summary>
public enum LightShadows
{
    None,

    /// <summary>Shadows with a narrow soft edge: one filtered look-up per pixel.</summary>
    Hard,

    /// <summary>Shadows with a wide soft edge: several filtered look-ups per pixel.</summary>
    Soft,
}
