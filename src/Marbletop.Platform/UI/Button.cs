using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped; it needs a graphic on its object or below it to be hit.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    /// <summary>Listeners called on a tap. A copied button starts with none, since listeners point at the original's world.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>A button that is not interactable ignores taps.</summary>
    public bool Interactable { get; set; } = true;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnCloned(CloneMap map) => OnClick = new UiEvent();
}
