using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>Sends pointer down and up on a picker entry (its flag or its name) to the menu with the entry's name text.</summary>
public sealed class LanguagePickerEntry : Component, IPointerDownHandler, IPointerUpHandler
{
    public Game.Menu.Menu menu = null!;
    public Text text = null!;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => menu.LanguageDown(text);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => menu.LanguageUp(text);
}
