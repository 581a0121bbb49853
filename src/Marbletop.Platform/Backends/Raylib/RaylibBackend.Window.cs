using Rl = Raylib_cs.Raylib;

namespace Marbletop.Platform.Backends.Raylib;

public sealed partial class RaylibBackend
{
    // Borderless on the desktop's own mode: switching the monitor's resolution would upset other windows.
    public bool IsFullScreen => Rl.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    public void ToggleFullScreen() => Rl.ToggleBorderlessWindowed();

    public void SetClipboardText(string text) => Rl.SetClipboardText(text);
}
