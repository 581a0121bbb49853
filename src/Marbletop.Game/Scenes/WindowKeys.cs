using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>F11 switches between the window and full screen, in the menu and in the match alike.</summary>
public sealed class WindowKeys : Component, IKeyHandler
{
    public void OnKey(KeyCode key, KeyModifiers modifiers)
    {
        if (key == KeyCode.F11 && modifiers == KeyModifiers.None)
        {
            Host.Application.ToggleFullScreen();
        }
    }
}
