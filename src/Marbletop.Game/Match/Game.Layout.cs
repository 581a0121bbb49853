using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private ScreenSize _laidOutFor;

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

    // The camera stands where the board fills what the controls leave of the window.
    private void FrameBoard(ScreenSize screen)
    {
        if (camPivot.GetComponentInChildren<Camera>(includeInactive: true) is not { } camera || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var pose = BoardFraming.Frame(screen, ControlsBesideBoard(screen));
        camera.FieldOfView = BoardFraming.FieldOfView;
        camera.Transform.LocalPosition = pose.Position;
        camera.Transform.LocalRotation = pose.Rotation;
    }

    /// <summary>
    /// Where the controls that stand through the match lie on the canvas: the banner, the menu button, every place of
    /// the match's buttons (so the board holds still as they come and go), the move list while it is shown and the
    /// reaction bar online.
    /// </summary>
    internal List<UiRect> ControlsBesideBoard(ScreenSize screen)
    {
        var layout = GameLayout.For(screen);
        var controls = new List<UiRect> { Covers(nameBack, layout.NameBack, screen), Covers(menuButton, layout.MenuButton, screen) };
        if (_controlsLayout is { } matchControls)
        {
            controls.AddRange(matchControls.Buttons.Select(slot => Covers(takeBackButton, slot, screen)));
            if (MoveListShown)
            {
                controls.Add(Covers(moveListPanel, matchControls.MoveList, screen));
            }
        }

        if (gameMode == GameMode.Online)
        {
            controls.AddRange(layout.EmojiButtons.Select(slot => Covers(emojiButtons[0], slot, screen)));
        }

        return controls;
    }

    // The canvas rectangle an element takes at a placement, from its own anchor and pivot.
    private static UiRect Covers(Component element, UiPlacement placement, ScreenSize screen)
    {
        var rect = RectOf(element);
        var corner = (rect.AnchorMin * new Vector2(screen.Width, screen.Height)) + placement.Position - (rect.Pivot * placement.Size);
        return new UiRect(corner.X, corner.Y, placement.Size.X, placement.Size.Y);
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
