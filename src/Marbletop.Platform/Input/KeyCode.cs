namespace Marbletop.Platform.Input;

/// <summary>Keys the game reacts to as keys; typed characters arrive as text instead.</summary>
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
    Up,
    Down,
    Space,
    F11,
    C,
    H,
    M,
    Z,
}
