using Marbletop.Platform.Localization;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>Keeps the logical (typed) order of each name input, so that an Arabic or Farsi name is reshaped as a
/// whole at every keystroke instead of a new letter being stuck, unjoined, onto text that is already shaped.</summary>
internal sealed class TypedNames
{
    private readonly Dictionary<InputField, (string Logical, string Shown)> _names = [];

    /// <summary>The text the input should show now that it shows <paramref name="shown"/>; outside Arabic and Farsi
    /// that is <paramref name="shown"/> itself.</summary>
    public string Shape(InputField input, string shown, bool rightToLeft)
    {
        if (!rightToLeft)
        {
            _names.Remove(input);
            return LanguageHelper.JoinText(shown);
        }

        var known = _names.TryGetValue(input, out var last);
        // Setting the value raises the change event again; that echo is what was just shaped.
        if (known && shown == last.Shown)
        {
            return shown;
        }

        var logical = known ? Edited(last.Logical, last.Shown, shown) : null;
        logical ??= ArabicShaper.ToLogical(shown);
        var result = LanguageHelper.JoinText(logical);
        _names[input] = (logical, result);
        return result;
    }

    // Typing and backspace at the end of the field edit the typed text; anything else (a stored name, a cleared
    // field) is taken back to its logical order by the caller.
    private static string? Edited(string logical, string before, string shown)
    {
        if (shown.Length == before.Length + 1 && shown.StartsWith(before, StringComparison.Ordinal))
        {
            return logical + shown[^1];
        }

        if (shown.Length == before.Length - 1 && before.StartsWith(shown, StringComparison.Ordinal) && logical.Length > 0)
        {
            return logical[..^1];
        }

        return null;
    }
}
