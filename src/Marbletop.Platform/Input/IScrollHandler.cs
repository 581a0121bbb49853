namespace Marbletop.Platform.Input;

/// <summary>A component that hears the mouse wheel turned over it; positive <c>delta</c> is away from the user.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
