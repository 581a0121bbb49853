using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Match;

/// <summary>
/// Where the match's own buttons, the move list and the resign question go on one screen; the camera frames the
/// board beside what they cover.
/// </summary>
/// <remarks>Buttons are anchored at the top right with that pivot, the move list at the top left, the question at
/// the centre. On a wide screen the buttons stand in a column under the menu button and the list beside the board;
/// on a tall one the buttons make a row along the bottom and the list a strip above them; what else stands at the
/// bottom goes above <see cref="BottomClearance"/>, the height that row takes. A landscape window under 3:2 runs
/// the list along the bottom instead, and its clearance is the list's.</remarks>
public sealed record MatchControlsLayout(
    IReadOnlyList<UiPlacement> Buttons,
    int ButtonFontSize,
    UiPlacement MoveList,
    int MoveListFontSize,
    UiPlacement Question,
    int QuestionFontSize,
    float BottomClearance)
{
    /// <summary>Places for the buttons shown at once; they fill them in order (take back, hint, resign, save game,
    /// move list).</summary>
    public const int ButtonCount = 4;

    // Below this width-to-height ratio the move list leaves the board's sides and runs along the bottom.
    private const double NarrowestSideList = 1.5;

    /// <summary>The layout for a screen whose match banner stands at <paramref name="banner"/> (anchored at the top
    /// centre, pivot in its middle).</summary>
    public static MatchControlsLayout For(ScreenSize screen, UiPlacement banner)
    {
        double h = screen.Height;
        double w = screen.Width;
        var buttons = new UiPlacement[ButtonCount];
        UiPlacement list;
        var clearance = 0.0;
        if (w >= h)
        {
            var size = V(0.15 * w, 0.075 * h);
            for (var i = 0; i < ButtonCount; i++)
            {
                buttons[i] = new UiPlacement(size, V(-0.01 * h, -((0.115 * h) + (i * 0.09 * h))));
            }

            var width = 0.32 * h;
            // Under the banner's line, which a nearly square window brings over the list's corner, and above the
            // reaction bar online.
            var top = banner.Position.Y - (banner.Size.Y / 2) - (0.01 * h);
            if (w >= NarrowestSideList * h)
            {
                list = new UiPlacement(V(width, h + top - (0.11 * h)), V(0.01 * h, top));
            }
            else
            {
                // A column beside the board would leave it too small to play on; a strip along the bottom takes
                // the height a board seen at a slant does not need.
                var height = 0.17 * h;
                var stripTop = h - (0.02 * h) - height;
                list = new UiPlacement(V(w - (0.17 * w) - (0.02 * h), height), V(0.01 * h, -stripTop));
                clearance = h - stripTop + (0.01 * h);
            }
        }
        else
        {
            var gap = 0.01 * w;
            var size = V((w - ((ButtonCount + 1) * gap)) / ButtonCount, 0.06 * h);
            for (var i = 0; i < ButtonCount; i++)
            {
                buttons[i] = new UiPlacement(size, V(-(gap + (i * (size.X + gap))), -(h - (0.07 * h))));
            }

            clearance = 0.07 * h;

            var height = 0.22 * h;
            var top = h - (0.08 * h) - height;
            list = new UiPlacement(V(w - (2 * gap), height), V(gap, -top));
        }

        return new MatchControlsLayout(
            Buttons: buttons,
            ButtonFontSize: (int)(0.034 * Math.Min(h, 1.4 * w)),
            MoveList: list,
            MoveListFontSize: (int)(0.032 * Math.Min(h, 1.4 * w)),
            Question: new UiPlacement(V(Math.Min(0.9 * w, 0.9 * h), 0.3 * h), V(0, 0)),
            QuestionFontSize: (int)(0.05 * Math.Min(h, 1.4 * w)),
            BottomClearance: (float)clearance);
    }

    private static Vector2 V(double x, double y) => new((float)x, (float)y);
}
