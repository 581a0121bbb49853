namespace Marbletop.Platform.Input;

/// <summary>What a pointer did.</summary>
public enum PointerAction
{
    Down,
    Up,
    Move,
}
