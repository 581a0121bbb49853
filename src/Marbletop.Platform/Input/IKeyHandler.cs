namespace Marbletop.Platform.Input;

/// <summary>A component that hears key presses while no text input has the focus.</summary>
public interface IKeyHandler
{
    void OnKey(KeyCode key, KeyModifiers modifiers);
}
