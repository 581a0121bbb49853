namespace Marbletop.Platform.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the left <see cref="Image.FillAmount"/> of the rectangle, as a progress bar.</summary>
    Filled,
}
