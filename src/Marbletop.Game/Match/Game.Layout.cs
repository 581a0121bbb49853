using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private ScreenSize _laidOutFor;
    private Vector3? _cameraHome;

    /// <summary>Lays the match's controls out for the current window and frames the board to its shape; at the start
    /// of the match it also hides what starts hidden.</summary>
    private void LayOut(bool startOfMatch)
    {
        var screen = Host.Application.ScreenSize;
        _laidOutFor = screen;
        var layout = GameLayout.For(screen);
        Place(chooseQueen, layout.ChooseQueen);
        Place(chooseKnight, layout.ChooseKnight);
        countdownText.FontSize = layout.CountdownFontSize;
        RectOf(countdownText).AnchoredPosition = layout.CountdownPosition;

        // The box starts half a font size left of centre; one font size square, it centres the digit below the two buttons.
        RectOf(countdownText).SizeDelta = new Vector2(layout.CountdownFontSize);
        Place(nameBack, layout.NameBack);
        playerNameText.FontSize = layout.NameFontSize;
        playerNameText.MaxSize = layout.NameFontSize;
        Place(loadingBack, matchClock is null ? layout.LoadingBack : layout.LoadingBackBelowClocks);
        LayOutClocks(layout);
        Place(menuButton, layout.MenuButton);
        if (MenuText() is { } menuText)
        {
            menuText.FontSize = layout.MenuFontSize;
        }

        if (playAgainButton is { } playAgain)
        {
            Place(playAgain, layout.PlayAgainButton);
            if (PlayAgainText() is { } playAgainText)
            {
                playAgainText.FontSize = layout.MenuFontSize;
            }

            if (startOfMatch)
            {
                playAgain.SceneObject.SetActive(false);
            }
        }

        ApplyControlsLayout(MatchControlsLayout.For(screen, matchClock is null ? layout.NameBack : layout.BannerWithClocks));
        FrameBoard(screen);
        if (startOfMatch)
        {
            chooseQueen.SceneObject.SetActive(false);
            chooseKnight.SceneObject.SetActive(false);
        }
        else if (gameFinished && _endText is { } end)
        {
            // The end banner is sized from the window too.
            DoEndText(end.Text, end.Color);
        }

        if (gameMode != GameMode.Online)
        {
            return;
        }

        Place(emoji[0], layout.Emoji0);
        Place(emoji[1], layout.Emoji1);
        for (var i = 0; i < GameLayout.EmojiButtonCount; i++)
        {
            Place(emojiButtons[i], layout.EmojiButtons[i]);
        }

        if (!startOfMatch)
        {
            return;
        }

        foreach (var slot in emoji)
        {
            slot.SceneObject.SetActive(true);
            // Invisible until a reaction arrives.
            slot.Transform.LocalScale = new(0, 0, 1);
        }

        for (var i = 0; i < GameLayout.EmojiButtonCount; i++)
        {
            emojiButtons[i].SceneObject.SetActive(i == 0);
        }
    }

    /// <summary>Lays the match out again when the window has changed size.</summary>
    private void FollowWindow()
    {
        if (Host.Application.ScreenSize != _laidOutFor)
        {
            LayOut(startOfMatch: false);
        }
    }

    // The camera keeps its view direction and steps back from where the scene put it until every tile fits.
    private void FrameBoard(ScreenSize screen)
    {
        if (camPivot.GetComponentInChildren<Camera>(includeInactive: true) is not { } camera || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var transform = camera.Transform;
        _cameraHome ??= transform.LocalPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, transform.LocalRotation);
        var up = Vector3.Transform(Vector3.UnitY, transform.LocalRotation);
        // Keeping to a share of the window is fitting a view as much narrower and lower as that share.
        var share = BoardShare;
        var fieldOfView = 2 * float.RadiansToDegrees(MathF.Atan(MathF.Tan(float.DegreesToRadians(camera.FieldOfView) / 2) * share.Y));
        var back = BoardFraming.Retreat(_cameraHome.Value, forward, up, fieldOfView, screen.Aspect * share.X / share.Y);
        transform.LocalPosition = _cameraHome.Value - (forward * back);
    }

    private static void Place(Component element, UiPlacement placement)
    {
        var rect = RectOf(element);
        rect.SetSize(placement.Size);
        rect.AnchoredPosition = placement.Position;
    }

    private static RectTransform RectOf(Component element) =>
        element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' has no rectangle to lay out.");
}
