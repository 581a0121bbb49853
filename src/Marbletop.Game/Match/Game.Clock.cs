using System.Globalization;
using Marbletop.Game.Menu;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

// A timed match: the side to move's clock runs from the moment its move can be made until the move is played, so
// landing animations, the turn's pause and a promotion choice cost nobody time; a clock that runs out ends the match.
public sealed partial class Game
{
    /// <summary>Below this a running clock turns red and ticks each second.</summary>
    public const double LowTimeSeconds = 10;

    private const string WonOnTimeKey = "{name} won on time";

    private static readonly Color ClockIdle = new(0.12f, 0.12f, 0.16f, 0.7f);
    private static readonly Color LowTimeRed = new(0.9f, 0.1f, 0.1f);

    /// <summary>The two clocks of a timed match; null when the match is untimed.</summary>
    public MatchClock? matchClock;

    /// <summary>The clocks' backs and texts, red's and green's; supplied by the scene.</summary>
    public Image? redClockBack;
    public Image? greenClockBack;
    public Text? redClockText;
    public Text? greenClockText;
    public AudioSource? tickSound;

    // The mover's time left after each recorded move, in step with the record: the clocks of any earlier position,
    // the saved match's clocks and the PGN's clock comments come from it.
    private readonly List<double> _clockAfterMove = [];
    private int _lastTickSecond = -1;
    private bool _lostOnTime;

    /// <summary>The mover's time left after each move of the match, in seconds; empty when untimed.</summary>
    public IReadOnlyList<double> ClockAfterMove => _clockAfterMove;

    private void SetUpClock(TimeControl control)
    {
        matchClock = control.IsTimed ? new MatchClock(control, () => Clock.TimeAsDouble) : null;
        _clockAfterMove.Clear();
        foreach (var back in new[] { redClockBack, greenClockBack })
        {
            back?.SceneObject.SetActive(matchClock is not null);
        }

        ShowClocks();
    }

    // The turn has opened: the side to move's clock runs; online only once both devices are in the match.
    private void StartClock()
    {
        if (matchClock is null || gameFinished || (gameMode == GameMode.Online && !canStartOnlineGame))
        {
            return;
        }

        matchClock.Start(player1Turn);
        _lastTickSecond = -1;
        TakeClocksFromOther();
    }

    // The mover's move is played: its clock stops with the increment, and its figure is recorded with the move.
    private void ClockMoveMade(bool white)
    {
        if (matchClock is null)
        {
            return;
        }

        var left = matchClock.MoveMade(white);
        _clockAfterMove.Add(left);
        SendOwnMoveClock(white, left);
        ShowClocks();
    }

    // The clocks of the position after the recorded moves: each side's figure after its last move, or its start.
    private void RestoreClocks()
    {
        if (matchClock is null)
        {
            return;
        }

        while (_clockAfterMove.Count > record.Moves.Count)
        {
            _clockAfterMove.RemoveAt(_clockAfterMove.Count - 1);
        }

        var start = matchClock.Control.InitialSeconds;
        // Move 0 is white's; the record starts from the starting position.
        double Last(int parity) => Enumerable.Range(0, _clockAfterMove.Count).Where(i => i % 2 == parity).Select(i => _clockAfterMove[i]).DefaultIfEmpty(start).Last();
        matchClock.Set(Last(0), Last(1));
        ShowClocks();
    }

    private void ResumeClocks(SavedMatch saved)
    {
        _clockAfterMove.Clear();
        _clockAfterMove.AddRange(saved.Clocks);
        RestoreClocks();
        if (saved.ToMoveLeft is { } left)
        {
            matchClock?.Set(abstractBoard.whiteTurnToMove, left);
        }
    }

    private void UpdateClock()
    {
        if (matchClock is null)
        {
            return;
        }

        if (!gameFinished && matchClock.Flagged is { } flagged && MayJudgeFlag(flagged))
        {
            FlagFell(flagged);
        }

        ShowClocks();
        TickWhenLow();
    }

    /// <summary>The side's time ran out: the other side wins, unless it has nothing left to mate with.</summary>
    public void FlagFell(bool whiteFlagged)
    {
        if (gameFinished || matchClock is null)
        {
            return;
        }

        matchClock.Stop();
        matchClock.Set(whiteFlagged, 0);
        Logger.LogInformation("{Side}'s time ran out", whiteFlagged ? "White" : "Black");
        if (computerThinking)
        {
            computerThinking = false;
            engine?.Cancel();
        }

        ClosePromotionChoice();
        HighlightCube(null);
        canSelect = false;
        AnnounceFlag(whiteFlagged);
        _lostOnTime = true;
        if (abstractBoard.CanMate(!whiteFlagged))
        {
            var winner = whiteFlagged ? player2Name : player1Name;
            EndGame(player1Wins: !whiteFlagged, LanguageHelper.GetTextValue(WonOnTimeKey, winner));
        }
        else
        {
            EndInDraw(LanguageHelper.GetTextValue("draw: time ran out and no mate is possible"));
        }

        ShowClocks();
    }

    // The queen-or-knight choice put away: chosen, or cut short when the match ends on the clock.
    private void ClosePromotionChoice()
    {
        scaleOptions = false;
        countdownText.Value = string.Empty;
        chooseQueen.SceneObject.SetActive(false);
        chooseKnight.SceneObject.SetActive(false);
    }

    private void LayOutClocks(GameLayout layout)
    {
        if (redClockBack is null || greenClockBack is null || redClockText is null || greenClockText is null)
        {
            return;
        }

        // Red's clock on the side a line starts from.
        var rightToLeft = LanguageTable.IsRightToLeft(lm.CurrentCode);
        Place(redClockBack, rightToLeft ? layout.GreenClock : layout.RedClock);
        Place(greenClockBack, rightToLeft ? layout.RedClock : layout.GreenClock);
        foreach (var face in new[] { redClockText, greenClockText })
        {
            face.FontSize = layout.ClockFontSize;
            face.MaxSize = layout.ClockFontSize;
        }
    }

    private void ShowClocks()
    {
        if (matchClock is null || redClockText is null || greenClockText is null)
        {
            return;
        }

        ShowClock(redClockText, redClockBack, white: true);
        ShowClock(greenClockText, greenClockBack, white: false);
    }

    private void ShowClock(Text text, Image? back, bool white)
    {
        var left = matchClock!.Remaining(white);
        var running = matchClock.Running == white;
        text.Value = LanguageHelper.LocalDigits(FormatClock(left));
        if (back is not null)
        {
            back.Color = running && left < LowTimeSeconds ? LowTimeRed
                : running ? palette.For(white).Banner
                : ClockIdle;
        }

        // Dark on the side's banner colour, white on the idle back and on the low-time red.
        text.Color = running && left >= LowTimeSeconds ? new Color(0.18f, 0.1f, 0.04f) : Color.White;
    }

    /// <summary>A move's clock as PGN comments carry it: "[%clk 0:02:58.5]", to the tenth below ten seconds.</summary>
    public static string ClockComment(double seconds)
    {
        var tenths = (long)Math.Floor(Math.Max(0, seconds) * 10);
        var span = TimeSpan.FromSeconds(tenths / 10);
        var fraction = seconds < LowTimeSeconds ? "." + (tenths % 10).ToString(CultureInfo.InvariantCulture) : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"[%clk {(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}{fraction}]");
    }

    /// <summary>A clock's face: "1:05:00" from an hour, "4:59" from ten seconds, "9.7" below.</summary>
    public static string FormatClock(double seconds)
    {
        if (seconds < LowTimeSeconds)
        {
            // Tenths count down, never up: 9.99 shows 9.9.
            return (Math.Floor(Math.Max(0, seconds) * 10) / 10).ToString("0.0", CultureInfo.InvariantCulture);
        }

        var whole = (int)Math.Floor(seconds);
        var span = TimeSpan.FromSeconds(whole);
        return whole >= 3600
            ? span.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : ((int)span.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    // One tick each whole second under ten seconds while a clock runs.
    private void TickWhenLow()
    {
        if (matchClock?.Running is not { } side || gameFinished)
        {
            return;
        }

        var left = matchClock.Remaining(side);
        var second = (int)Math.Ceiling(left);
        if (left < LowTimeSeconds && second != _lastTickSecond)
        {
            _lastTickSecond = second;
            tickSound?.Play();
        }
    }
}
