using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Match;

/// <summary>
/// Where the match's own buttons, the move list and the resign question go on one screen, and how wide the camera
/// must look while the move list is shown so that the list never covers the board.
/// </summary>
/// <remarks>Buttons are anchored at the top right with that pivot, the move list at the top left, the question at
/// the centre. On a wide screen the buttons stand in a column under the menu button and the list beside the board;
/// on a tall one the buttons make a row along the bottom and the list a strip above them.</remarks>
public sealed record MatchControlsLayout(
    IReadOnlyList<UiPlacement> Buttons,
    int ButtonFontSize,
    UiPlacement MoveList,
    int MoveListFontSize,
    float BoardFieldOfView,
    float MoveListFieldOfView,
    UiPlacement Question,
    int QuestionFontSize)
{
    /// <summary>Places for the buttons shown at once; they fill them in order (take back, hint, resign, save game,
    /// move list).</summary>
    public const int ButtonCount = 4;

    /// <summary>The camera's usual vertical field of view, in degrees.</summary>
    public const float NormalFieldOfView = 45;

    // How far the board reaches from the screen's centre at the usual field of view, in screen heights: sideways at
    // its near edge, and down to its near edge. Measured on the drawn board.
    private const double BoardHalfWidth = 0.58;
    private const double BoardBelowCentre = 0.36;
    private const double BoardCentreFromTop = 0.535;

    public static MatchControlsLayout For(ScreenSize screen)
    {
        double h = screen.Height;
        double w = screen.Width;
        var buttons = new UiPlacement[ButtonCount];
        UiPlacement list;
        double room;
        double need;
        if (w >= h)
        {
            var size = V(0.15 * w, 0.075 * h);
            for (var i = 0; i < ButtonCount; i++)
            {
                buttons[i] = new UiPlacement(size, V(-0.01 * h, -((0.115 * h) + (i * 0.09 * h))));
            }

            var width = 0.32 * h;
            list = new UiPlacement(V(width, 0.86 * h), V(0.01 * h, -0.01 * h));
            room = (w / 2) - width - (0.03 * h);
            need = BoardHalfWidth * h;
        }
        else
        {
            var gap = 0.01 * w;
            var size = V((w - ((ButtonCount + 1) * gap)) / ButtonCount, 0.06 * h);
            for (var i = 0; i < ButtonCount; i++)
            {
                buttons[i] = new UiPlacement(size, V(-(gap + (i * (size.X + gap))), -(h - (0.07 * h))));
            }

            var height = 0.22 * h;
            var top = h - (0.08 * h) - height;
            list = new UiPlacement(V(w - (2 * gap), height), V(gap, -top));
            room = top - (0.01 * h) - (BoardCentreFromTop * h);
            need = BoardBelowCentre * h;
        }

        // Looking wider shrinks the board about the screen's centre by the ratio of the tangents.
        var shrink = Math.Clamp(room / need, 0.3, 1);
        var listFov = 2 * Math.Atan(Math.Tan(NormalFieldOfView * Math.PI / 360) / shrink) * 180 / Math.PI;
        return new MatchControlsLayout(
            Buttons: buttons,
            ButtonFontSize: (int)(0.034 * Math.Min(h, 1.4 * w)),
            MoveList: list,
            MoveListFontSize: (int)(0.032 * Math.Min(h, 1.4 * w)),
            BoardFieldOfView: NormalFieldOfView,
            MoveListFieldOfView: (float)listFov,
            Question: new UiPlacement(V(Math.Min(0.9 * w, 0.9 * h), 0.3 * h), V(0, 0)),
            QuestionFontSize: (int)(0.05 * Math.Min(h, 1.4 * w)));
    }

    private static Vector2 V(double x, double y) => new((float)x, (float)y);
}
