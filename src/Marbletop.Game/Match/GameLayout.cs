using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Match;

/// <summary>The match's user-interface sizes, positions and font sizes for one screen; font sizes are truncated toward zero.</summary>
/// <remarks>Sizes come from the screen's shorter side, so a tall window gets the same controls as a wide one; when the
/// name banner would run into the menu button beside it, it moves down below the button. A timed match's two clocks
/// stand under the banner, red's on the left (a right-to-left language swaps them), and the computer's thinking bar
/// under them.</remarks>
public sealed record GameLayout(
    UiPlacement ChooseQueen,
    UiPlacement ChooseKnight,
    Vector2 CountdownPosition,
    int CountdownFontSize,
    UiPlacement NameBack,
    int NameFontSize,
    UiPlacement LoadingBack,
    UiPlacement MenuButton,
    int MenuFontSize,
    UiPlacement Emoji0,
    UiPlacement Emoji1,
    IReadOnlyList<UiPlacement> EmojiButtons,
    UiPlacement PlayAgainButton,
    UiPlacement RedClock,
    UiPlacement GreenClock,
    int ClockFontSize,
    UiPlacement LoadingBackBelowClocks,
    UiPlacement BannerWithClocks)
{
    public const int EmojiButtonCount = 10;

    /// <summary>The layout for a screen of the given pixel size.</summary>
    public static GameLayout For(ScreenSize screen)
    {
        // Worked in double so that products such as 0.05 × 720 truncate to the whole number they are.
        double w = screen.Width;
        double h = Math.Min(screen.Width, screen.Height);
        var option = 0.45 * h;
        var countdownFont = (int)(0.14 * h);
        var c = 0.085 * h;
        var menuWidth = Math.Max(0.15 * w, 0.25 * h);
        var menuHeight = 0.1 * h;
        var menuInset = 0.01 * h;
        var besideMenu = (w / 2) + (3 * c) + menuInset <= w - menuInset - menuWidth;
        var nameBackY = (-0.6 * c) - (besideMenu ? 0 : menuHeight + menuInset);
        var emoji = 0.2 * h;
        var emojiY = 0.6 * emoji;
        var e = 0.075 * h;
        var buttons = new UiPlacement[EmojiButtonCount];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new UiPlacement(V(e, e), V((0.15 * e) + (1.125 * e * i), 0.15 * e));
        }

        var clock = V(2.7 * c, 0.75 * c);
        var clockY = nameBackY - (0.5 * c) - (0.1 * c) - (0.375 * c);
        return new GameLayout(
            ChooseQueen: new UiPlacement(V(option, option), V(-((0.025 * h) + (option / 2)), 0)),
            ChooseKnight: new UiPlacement(V(option, option), V((0.025 * h) + (option / 2), 0)),
            // Below the two medallions, clear of them and of the reaction bar along the bottom edge.
            CountdownPosition: V(-(countdownFont / 2), -((option / 2) + (0.015 * h) + (countdownFont / 2.0))),
            CountdownFontSize: countdownFont,
            NameBack: new UiPlacement(V(6 * c, c), V(0, nameBackY)),
            NameFontSize: (int)(0.75 * c),
            LoadingBack: new UiPlacement(V(0.3 * h, 0.05 * h), V(0, nameBackY - c)),
            MenuButton: new UiPlacement(V(menuWidth, menuHeight), V(-menuInset, 0)),
            MenuFontSize: (int)(0.05 * h),
            Emoji0: new UiPlacement(V(emoji, emoji), V(0, emojiY)),
            Emoji1: new UiPlacement(V(emoji, emoji), V(0, -emojiY)),
            EmojiButtons: buttons,
            // Under the end-of-match banner, which sits half a screen down and is 0.15 of its height tall.
            PlayAgainButton: new UiPlacement(V(0.4 * h, 0.1 * h), V(0, -0.65 * h)),
            RedClock: new UiPlacement(clock, V(-1.45 * c, clockY)),
            GreenClock: new UiPlacement(clock, V(1.45 * c, clockY)),
            ClockFontSize: (int)(0.6 * c),
            LoadingBackBelowClocks: new UiPlacement(V(0.3 * h, 0.05 * h), V(0, clockY - (0.375 * c) - (0.5 * c))),
            BannerWithClocks: new UiPlacement(V(6 * c, 1.85 * c), V(0, nameBackY - (0.425 * c))));
    }

    private static Vector2 V(double x, double y) => new((float)x, (float)y);
}
