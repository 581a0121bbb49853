using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>Empties a text input when it is tapped in Arabic or Farsi, where editing a shaped name in place would scramble it.</summary>
public sealed class ClearInputField : Component, IPointerClickHandler
{
    public InputField input = null!;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        var code = LanguageHelper.Localization.CurrentCode.ToLowerInvariant();
        if (code.StartsWith("ar", StringComparison.Ordinal) || code.StartsWith("fa", StringComparison.Ordinal))
        {
            input.Value = string.Empty;
        }
    }
}
