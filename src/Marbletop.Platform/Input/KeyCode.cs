namespace Marbletop.Platform.Input;

/// <summary>Editing and navigation keys the user interface reacts to; typed characters arrive as text instead.</summary>
public enum KeyCode
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
}
