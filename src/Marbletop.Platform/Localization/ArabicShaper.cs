using System.Text;

namespace Marbletop.Platform.Localization;

/// <summary>Joins Arabic and Farsi letters into their presentation forms and puts a line into right-to-left display order.</summary>
/// <remarks>
/// <para>
/// <see cref="Shape"/> takes text in logical order (as typed or stored in the language tables) and returns what
/// a left-to-right renderer draws: letters in their isolated, initial, medial or final forms, lam-alef as one
/// ligature, Arabic text reversed, and runs of Latin letters and of digits left in their own order.
/// </para>
/// <para>
/// Text that already holds Arabic presentation forms is taken as shaped and returned unchanged, so shaping
/// twice is harmless. Mixed text (a shaped name with a newly typed letter) is therefore not reshaped: callers
/// that edit a text keep its logical form and shape that on every change; <see cref="ToLogical"/> recovers the
/// logical form of a text that only exists shaped, such as a stored name.
/// </para>
/// </remarks>
public static class ArabicShaper
{
    /// <summary>The display form of <paramref name="text"/>; text without right-to-left letters, or already shaped, comes back unchanged.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (IsShaped(text) || !RightToLeftLine.HasRightToLeft(text))
            return text;
        return RightToLeftLine.Reorder(JoinLetters(text));
    }

    /// <summary>
    /// The logical text that <see cref="Shape"/> turns into <paramref name="displayed"/>: order restored and
    /// presentation forms back to plain letters. Exact for words, names and sentences; a number standing
    /// right before a Latin word may come back after it, since both orders display alike.
    /// </summary>
    public static string ToLogical(string displayed)
    {
        ArgumentNullException.ThrowIfNull(displayed);
        if (!RightToLeftLine.HasRightToLeft(displayed))
            return displayed;

        var logical = new StringBuilder(displayed.Length);
        foreach (var c in RightToLeftLine.Reorder(displayed))
            logical.Append(ArabicLetters.ToBase(c));
        return logical.ToString();
    }

    /// <summary>
    /// <paramref name="text"/> in logical order: a text holding presentation forms (what <see cref="Shape"/> returns,
    /// such as a name stored or sent by an older version) is turned back once; any other text comes back unchanged.
    /// </summary>
    public static string Unshape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return IsShaped(text) ? ToLogical(text) : text;
    }

    private static bool IsShaped(string text) => text.Any(ArabicLetters.IsPresentationForm);

    private static string JoinLetters(string text)
    {
        var joined = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var letter = text[i];
            if (!ArabicLetters.TryGetForms(letter, out var forms))
            {
                joined.Append(letter);
                continue;
            }

            var previous = Neighbour(text, i, -1);
            var next = Neighbour(text, i, +1);
            var joinsPrevious = forms.JoinsBackward && previous >= 0 && ArabicLetters.JoinsForward(text[previous]);
            if (letter == ArabicLetters.Lam && next >= 0 && ArabicLetters.TryGetLamAlef(text[next], out var ligature))
            {
                // Marks between the lam and the alef follow the ligature.
                joined.Append(joinsPrevious ? ligature.Final : ligature.Isolated).Append(text, i + 1, next - i - 1);
                i = next;
                continue;
            }

            var joinsNext = forms.JoinsForward && next >= 0 && ArabicLetters.JoinsBackward(text[next]);
            joined.Append(forms.For(joinsPrevious, joinsNext));
        }

        return joined.ToString();
    }

    // The nearest character in direction step that is not a transparent mark, or -1.
    private static int Neighbour(string text, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < text.Length; i += step)
        {
            if (!ArabicLetters.IsTransparent(text[i]))
                return i;
        }

        return -1;
    }
}
