using System.Globalization;
using System.Text;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

namespace Marbletop.Platform.UI;

/// <summary>A one-line text input: tap to edit, type, backspace and delete at the caret, Enter or a tap elsewhere ends the edit.</summary>
/// <remarks>
/// The child text element shows the value (the displayed text); the placeholder shows while the value is empty.
/// Editing works on text elements, so a letter with its marks or an emoji is one step of the caret, one Backspace
/// and one unit of the limit; in the Indic scripts Backspace takes back the last sign only. The arrow keys move the
/// caret by what is on screen, in right-to-left and mixed text too.
/// </remarks>
public sealed class InputField : Component, IPointerClickHandler
{
    private string _value = string.Empty;
    private int _caret;

    /// <summary>The text element that displays the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most text elements the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Called with the new value after every change.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Called with the value when editing ends.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The value; setting it cuts it to the character limit, puts the caret at its end and updates the display.</summary>
    public string Value
    {
        get => _value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Change(Limit(value), Limit(value).Length);
        }
    }

    /// <summary>What the text element currently shows.</summary>
    public string DisplayedText => TextComponent?.Value ?? string.Empty;

    /// <summary>Index in <see cref="Value"/> before which typed characters go; always at the start of a text element.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Boundary(Math.Clamp(value, 0, _value.Length));
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void Focus()
    {
        if (!Interactable || IsFocused)
        {
            return;
        }

        Host.FocusedInputField?.EndEdit();
        IsFocused = true;
        _caret = _value.Length;
        Host.FocusedInputField = this;
    }

    /// <summary>Stops editing and reports the value.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        if (Host.FocusedInputField == this)
        {
            Host.FocusedInputField = null;
        }

        OnEndEdit.Invoke(_value);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>
    /// Inserts a typed character at the caret; control characters, and characters that would make one text element
    /// too many, are ignored. A mark typed after a letter joins it and costs nothing of the limit.
    /// </summary>
    internal void Type(char character)
    {
        if (char.IsControl(character))
        {
            return;
        }

        var edited = _value.Insert(_caret, character.ToString());
        if (CharacterLimit > 0 && new StringInfo(edited).LengthInTextElements > CharacterLimit)
        {
            return;
        }

        // The caret follows the typed unit even inside an element still being composed (a surrogate pair's first half).
        Change(edited, _caret + 1);
    }

    internal void Press(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
                {
                    var start = BackspaceStart(_caret);
                    Change(_value.Remove(start, _caret - start), start);
                    break;
                }

            case KeyCode.Delete when _caret < _value.Length:
                Change(_value.Remove(_caret, NextBoundary(_caret) - _caret), _caret);
                break;
            case KeyCode.Left:
                _caret = CaretStops.Of(_value).Left(_caret);
                break;
            case KeyCode.Right:
                _caret = CaretStops.Of(_value).Right(_caret);
                break;
            case KeyCode.Home:
                _caret = CaretStops.Of(_value).Home;
                break;
            case KeyCode.End:
                _caret = CaretStops.Of(_value).End;
                break;
            case KeyCode.Enter or KeyCode.Escape:
                EndEdit();
                break;
            default:
                break;
        }
    }

    protected internal override void Awake() => ShowValue();

    protected internal override void OnDisable() => EndEdit();

    protected internal override void OnCloned(CloneMap map)
    {
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        IsFocused = false;
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0)
        {
            return value;
        }

        var starts = StringInfo.ParseCombiningCharacters(value);
        return starts.Length > CharacterLimit ? value[..starts[CharacterLimit]] : value;
    }

    // The start of the text element that holds index (the text's length stays as it is).
    private int Boundary(int index) =>
        index >= _value.Length ? _value.Length : StringInfo.ParseCombiningCharacters(_value).Last(s => s <= index);

    // In the Indic scripts a typist takes back the last key, a vowel sign or a virama, not the whole syllable;
    // elsewhere (Thai, Arabic with its vowels, emoji) the whole text element goes.
    private int BackspaceStart(int caret)
    {
        var start = PreviousBoundary(caret);
        var last = Rune.GetRuneAt(_value, caret - 1 - (char.IsLowSurrogate(_value[caret - 1]) ? 1 : 0));
        return IsIndic(last.Value) && caret - last.Utf16SequenceLength > start ? caret - last.Utf16SequenceLength : start;
    }

    // Devanagari to Malayalam, the scripts whose syllables are typed a letter and a sign at a time.
    private static bool IsIndic(int codePoint) => codePoint is >= 0x0900 and <= 0x0D7F;

    private int PreviousBoundary(int index) => StringInfo.ParseCombiningCharacters(_value).LastOrDefault(s => s < index);

    private int NextBoundary(int index) =>
        StringInfo.ParseCombiningCharacters(_value).Where(s => s > index).DefaultIfEmpty(_value.Length).First();

    private void Change(string value, int caret)
    {
        var changed = value != _value;
        _value = value;
        _caret = Math.Clamp(caret, 0, value.Length);
        ShowValue();
        if (changed)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowValue()
    {
        if (TextComponent is not null)
        {
            TextComponent.Value = _value;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _value.Length == 0;
        }
    }
}
