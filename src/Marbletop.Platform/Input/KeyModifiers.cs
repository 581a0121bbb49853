namespace Marbletop.Platform.Input;

/// <summary>Modifier keys held with a key press.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
}
