namespace Marbletop.Platform.Hosting;

/// <summary>What a backend with a desktop window offers beyond drawing: full screen and the clipboard.</summary>
public interface IWindowControls
{
    bool IsFullScreen { get; }

    void ToggleFullScreen();

    /// <summary>Puts text on the system clipboard.</summary>
    void SetClipboardText(string text);
}
