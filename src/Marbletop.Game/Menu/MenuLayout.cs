using System.Numerics;

namespace Marbletop.Game.Menu;

/// <summary>Every size, position and font size of the menu, worked out from the screen's pixel size alone.</summary>
/// <remarks>
/// <para>Integer divisions truncate before they become floats, and font sizes truncate toward zero, so the same screen
/// always gives the same pixels.</para>
/// <para>Sizes come from the screen's shorter side, so a tall window is laid out like a wide one turned on its side;
/// the panel also leaves room along the longer side for the corner buttons, so they never cover it.</para>
/// </remarks>
public sealed class MenuLayout
{
    private MenuLayout()
    {
    }

    public required Vector2 LanguagesScreen { get; init; }

    /// <summary>Flag boxes of the picker, one per row of the language table.</summary>
    public required IReadOnlyList<LayoutBox> PickerEntries { get; init; }

    /// <summary>The "name" child of every picker entry (same for all), with its font size.</summary>
    public required LayoutBox PickerName { get; init; }

    public required LayoutBox LanguageButton { get; init; }

    public required LayoutBox RateButton { get; init; }

    public required LayoutBox AudioButton { get; init; }

    public required Vector2 JoinCodePanel { get; init; }

    public required Vector2 JoinCodeKeyboard { get; init; }

    /// <summary>The keys of the on-screen keyboard in rows of 12, with the keys' font size.</summary>
    public required IReadOnlyList<LayoutBox> Keys { get; init; }

    public required Vector2 Panel { get; init; }

    public required IReadOnlyList<LayoutBox> FirstButtons { get; init; }

    public required IReadOnlyList<LayoutBox> TwoPlayerButtons { get; init; }

    /// <summary>Height unit of the form rows: the panel's height / 7.</summary>
    public required float LabelHeight { get; init; }

    public required LayoutBox BackButton { get; init; }

    public required LayoutBox LoadingText { get; init; }

    public required LayoutBox LoadingIndicator { get; init; }

    public required LayoutBox NoConnection { get; init; }

    public required LayoutBox Player1Label { get; init; }

    public required LayoutBox Player2Label { get; init; }

    public required LayoutBox Player1Input { get; init; }

    public required LayoutBox Player2Input { get; init; }

    public required LayoutBox StartButton { get; init; }

    public required LayoutBox JoinCodeLabel { get; init; }

    public required LayoutBox JoinCodeInput { get; init; }

    public required LayoutBox ShowJoinCodeLabel { get; init; }

    public required LayoutBox ShowJoinCode { get; init; }

    public required LayoutBox LeftArrow { get; init; }

    public required LayoutBox RightArrow { get; init; }

    public required LayoutBox DifficultyLabel { get; init; }

    public required LayoutBox DifficultyValueLabel { get; init; }

    /// <summary>The player's rating, a small line under the difficulty's value.</summary>
    public required LayoutBox RatingLabel { get; init; }

    /// <summary>How far the widest corner button reaches in from the screen's edge, as a fraction of the shorter side:
    /// the rate button with its offset, or a privacy button (see <see cref="PrivacyButtonSize"/>) with its margin.</summary>
    internal const float CornerReach = 0.23f;

    /// <summary>The privacy buttons' margin from the screen's right edge, in pixels.</summary>
    internal const float CornerMargin = 12;

    /// <summary>The side row under the difficulty: its caption and the red and green choices.</summary>
    public required LayoutBox SideLabel { get; init; }

    public required LayoutBox SideRed { get; init; }

    public required LayoutBox SideGreen { get; init; }

    /// <summary>"Continue", in the margin left of the panel (the mascot stands in the right one).</summary>
    public required LayoutBox ContinueButton { get; init; }

    /// <summary>The layout of a <paramref name="width"/> × <paramref name="height"/> screen with <paramref name="keyCount"/> keyboard keys.</summary>
    public static MenuLayout For(int width, int height, int keyCount = 36)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(keyCount);
        float w = width;
        float h = height;
        var shorter = Math.Min(width, height);
        var longer = Math.Max(width, height);

        // Picker grid: d is a flag's side; each of the 4 columns holds a flag, a gap and a name three flags wide,
        // about 18 flags in all, and the 10 rows about 14 flags.
        var d = Math.Min(Div(height, 14), Div(width, 18));
        var g = 3 * d;
        var gap = g / 9;
        var pitch = g + d + gap;
        var e = d / 2;
        var m = gap / 2;
        var o = (w - (m + e + (4 * pitch))) / 2;
        var entries = new LayoutBox[LanguageTable.Rows.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            int c = i % 4, r = i / 4;
            entries[i] = new LayoutBox(d, d, o + m + e + (pitch * c), (-r * (d + gap)) - e);
        }

        var lang = Div(shorter, 10);
        var rate = Div(shorter, 5);
        var audio = 0.75f * rate;

        // A row of 12 keys at a pitch of 1.25 keys is 15 keys wide.
        var keyboardHeight = 0.35f * h;
        var k = Math.Min(0.25f * keyboardHeight, w / 16);
        var p = 1.25f * k;
        var keys = new LayoutBox[keyCount];
        for (var j = 0; j < keys.Length; j++)
        {
            int c = j % 12, r = j / 12;
            keys[j] = new LayoutBox(k, k, (-5.5f * p) + (c * p), p - (r * p), (int)(0.6f * k));
        }

        var side = Math.Max(1, Math.Min(shorter - (2 * Div(shorter, 40)), longer - (2 * ((CornerReach * shorter) + CornerMargin))));
        var pw = side;
        var ph = side;
        var a = ph / 3;
        var l = ph / 7;
        var b = ph / 10;
        var cw = (pw - (3 * b)) / 2;
        var ew = cw / 2;
        var f = b / 2;
        var leftArrowX = 0.4f * pw;
        var rowY = 0.035f * ph;
        // The side row leaves room under the difficulty for the player's rating.
        var sideY = rowY - (1.55f * l);

        // The margin beside the square panel, or a plate over its edge where the window leaves none.
        var continueWidth = Math.Clamp(((w - pw) / 2) - (0.04f * h), 0.22f * h, 0.34f * h);

        return new MenuLayout
        {
            LanguagesScreen = new Vector2(w, h),
            PickerEntries = entries,
            PickerName = new LayoutBox(g, d, m + d, 0, (int)e),
            LanguageButton = new LayoutBox(lang, lang, 0.25f * lang, -0.25f * lang),
            RateButton = new LayoutBox(rate, rate, -rate / 8, 0),
            AudioButton = new LayoutBox(audio, audio, audio / 8, audio / 8),
            JoinCodePanel = new Vector2(w, h),
            JoinCodeKeyboard = new Vector2(w, keyboardHeight),
            Keys = keys,
            Panel = new Vector2(pw, ph),
            FirstButtons = [.. Enumerable.Range(0, 3).Select(j => new LayoutBox(1.28f * a, a, 0, -j * a))],
            TwoPlayerButtons = [.. Enumerable.Range(0, 2).Select(j => new LayoutBox(1.28f * a, a, 0, -(j + 0.5f) * a))],
            LabelHeight = l,
            BackButton = new LayoutBox(b, b, b, -b),
            // The spinner stands above the message, which may take most of the panel's width.
            LoadingText = new LayoutBox(0.9f * pw, l / 2, 0, -l / 2, (int)(0.75f * (l / 2))),
            LoadingIndicator = new LayoutBox(1.5f * l, 1.5f * l, 0, 0.9f * l),
            NoConnection = new LayoutBox(0.9f * pw, l / 2, 0, 0, (int)(0.9f * (l / 2))),
            Player1Label = new LayoutBox(ew, l, -f - ew, 1.6f * l, (int)(0.4f * l)),
            Player2Label = new LayoutBox(ew, l, -f - ew, 0.4f * l, (int)(0.4f * l)),
            Player1Input = new LayoutBox(1.5f * cw, l, f - ew, 1.6f * l, (int)(0.5f * l)),
            Player2Input = new LayoutBox(1.5f * cw, l, f - ew, 0.4f * l, (int)(0.5f * l)),
            StartButton = new LayoutBox(1.25f * cw, l, 0, b, (int)(0.45f * l)),
            // The caption just above the code's input, clear of it.
            JoinCodeLabel = new LayoutBox(cw, 0.5f * l, 0, 0.1f * l, (int)(0.35f * l)),
            JoinCodeInput = new LayoutBox(cw, 0.75f * l, 0, -0.6f * l, (int)(0.4f * l)),
            // A hosted match's code under its caption, both below the waiting message.
            ShowJoinCodeLabel = new LayoutBox(cw, 0.4f * l, 0, -1.2f * l, (int)(0.36f * l)),
            ShowJoinCode = new LayoutBox(cw, 1.5f * l, 0, -2.25f * l, (int)(0.9f * l)),
            LeftArrow = new LayoutBox(0.5f * l, 0.5f * l, leftArrowX, rowY),
            RightArrow = new LayoutBox(0.5f * l, 0.5f * l, pw - f, rowY),
            DifficultyLabel = new LayoutBox(leftArrowX - (b / 4), l, leftArrowX - (b / 6), rowY, (int)(0.75f * l)),
            // The value sits between its two arrows, which stand at 0.4 Pw and Pw − F, half a row wide each.
            DifficultyValueLabel = new LayoutBox(Math.Max(0, (0.6f * pw) - f - l), l, (0.7f * pw) - (f / 2), rowY, (int)(0.75f * l)),
            // In the gap between the difficulty's row and the side's, under the value.
            RatingLabel = new LayoutBox(Math.Max(0, (0.6f * pw) - f - l), 0.46f * l, (0.7f * pw) - (f / 2), rowY - (0.76f * l), (int)(0.26f * l)),
            SideLabel = new LayoutBox(leftArrowX - (b / 4), l, leftArrowX - (b / 6), sideY, (int)(0.75f * l)),
            SideRed = new LayoutBox(0.27f * pw, 0.8f * l, 0.53f * pw, sideY, (int)(0.4f * l)),
            SideGreen = new LayoutBox(0.27f * pw, 0.8f * l, 0.82f * pw, sideY, (int)(0.4f * l)),
            ContinueButton = new LayoutBox(continueWidth, 0.9f * l, 0.02f * h, 0, (int)(0.4f * l)),
        };
    }

    // H÷n: integer division first, then a float.
    private static float Div(int value, int by) => value / by;
}
