using Marbletop.Game.Menu;

namespace Marbletop.Game.Match;

// A link that drops mid-match: the other side waits for the player to come back (and wins when they do not); this
// side says its connection is lost while it tries to get its seat back. Neither ends the match at once.
public sealed partial class Game
{
    private const string WaitingKey = "waiting for {name} to come back";

    private float _returnSecondsLeft = -1;
    private bool _replaying;
    private int _shownSeconds = -1;
    private bool _rejoining;
    private bool _canSelectBeforePause;

    /// <summary>True while the match waits for the other player to come back.</summary>
    public bool IsWaitingForReturn => _returnSecondsLeft >= 0;

    /// <summary>The other player's link dropped: taps close and a countdown runs; when it ends, this player wins.</summary>
    public void WaitForReturn(float seconds)
    {
        if (gameFinished || IsWaitingForReturn)
        {
            return;
        }

        Pause();
        _returnSecondsLeft = seconds;
        _shownSeconds = -1;
        TickAbsence(0);
    }

    /// <summary>The other player is back: the turn banner and the taps are as they were.</summary>
    public void OtherReturned()
    {
        if (!IsWaitingForReturn)
        {
            return;
        }

        _returnSecondsLeft = -1;
        Resume();
    }

    /// <summary>Plays a tap of a move this board missed, whoever made it, without sending anything.</summary>
    public void ReplayTap(string n)
    {
        _replaying = true;
        try
        {
            NetworkTilePressed(n);
        }
        finally
        {
            _replaying = false;
        }
    }

    /// <summary>Plays a promotion choice of a move this board missed, without sending anything.</summary>
    public void ReplayChoice(string choice)
    {
        _replaying = true;
        try
        {
            ChooseOption(choice);
        }
        finally
        {
            _replaying = false;
        }
    }

    /// <summary>This device's own link dropped and it is trying to get back into the match.</summary>
    public void Rejoining()
    {
        if (gameFinished || _rejoining)
        {
            return;
        }

        Pause();
        _rejoining = true;
        DoEndText(LanguageHelper.GetTextValue("connection lost"), EndRed);
    }

    /// <summary>This device is back in the match.</summary>
    public void Rejoined()
    {
        if (!_rejoining)
        {
            return;
        }

        _rejoining = false;
        Resume();
    }

    private void Pause()
    {
        if (!_rejoining && !IsWaitingForReturn)
        {
            _canSelectBeforePause = canSelect;
        }

        canSelect = false;
        PauseClock();
    }

    private void Resume()
    {
        if (gameFinished)
        {
            return;
        }

        ShowTurnBanner();
        canSelect = _canSelectBeforePause && IsOwnTurnOnline();
        ResumeClock();
    }

    // The countdown counts game time; when it runs out the player who stayed wins by the other's absence.
    private void TickAbsence(float dt)
    {
        if (!IsWaitingForReturn || gameFinished)
        {
            return;
        }

        _returnSecondsLeft = Math.Max(0, _returnSecondsLeft - dt);
        var seconds = (int)Math.Ceiling(_returnSecondsLeft);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            var name = PlaysRed() ? player2Name : player1Name;
            DoEndText(LanguageHelper.GetTextValue(WaitingKey, name) + " " + LanguageHelper.Isolated(seconds), EndRed);
        }

        if (_returnSecondsLeft <= 0)
        {
            _returnSecondsLeft = -1;
            EndGame(player1Wins: PlaysRed());
            playAgainButton?.SceneObject.SetActive(false);
            Send(n => n.OnLobbyLeft());
        }
    }

    private void ShowTurnBanner()
    {
        var layout = GameLayout.For(Host.Application.ScreenSize);
        var banner = RectOf(nameBack);
        banner.SetSize(layout.NameBack.Size);
        banner.AnchoredPosition = layout.NameBack.Position;
        playerNameText.FontSize = layout.NameFontSize;
        playerNameText.MaxSize = layout.NameFontSize;
        playerNameText.Value = player1Turn ? player1Name : player2Name;
        nameBack.Color = palette.For(player1Turn).Banner;
    }
}
