using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

// Online each device runs both clocks, and each move carries the mover's own figure. The receiving device started
// the mover's clock as its own move left, a trip to the other device before the mover could see it, and hears of
// the move a trip later: it adopts the mover's figure, so time on the way is not the mover's, but never credits more
// than that round trip as the keep-alives measure it (with a few frames' handling), at most a second a move. A device
// ends the match at once when its own player's time runs out, and waits out the same credit before it calls the
// other player's flag; either way it tells the other device, which ends it alike.
public sealed partial class Game
{
    /// <summary>The most a move's time on its way is credited to the mover.</summary>
    public const double MaxLagCredit = 1;

    // Each device handles a message at its next frame, and a round trip crosses four of them: four frames of a
    // window that draws at twenty a second.
    private const double HandlingSeconds = 0.2;

    private double _peerRoundTrip;
    private bool? _clockBeforePause;
    private (int Ply, double White, double Black, double At)? _clocksFromOther;
    private bool _flagFromOther;

    /// <summary>The round trip between the two devices through the relay, as their keep-alives measure it, with the
    /// frames that handle it; at most <see cref="MaxLagCredit"/>.</summary>
    public double LagCredit => Math.Min(MaxLagCredit, (matchNetwork?.RoundTripSeconds ?? 0) + _peerRoundTrip + HandlingSeconds);

    /// <summary>The other device's figure for its player's clock after move <paramref name="ply"/> (counting from 1).</summary>
    public void RemoteMoveClock(int ply, double secondsLeft, double senderRoundTrip)
    {
        _peerRoundTrip = Math.Clamp(senderRoundTrip, 0, 2 * MaxLagCredit);
        var white = ply % 2 == 1;
        if (matchClock is null || ply < 1 || ply != _clockAfterMove.Count || white == PlaysRed())
        {
            Logger.LogWarning("Clock of move {Ply} from the other device does not fit this match ({Moves} moves) and is ignored", ply, _clockAfterMove.Count);
            return;
        }

        var local = _clockAfterMove[ply - 1];
        var adopted = Math.Max(0, Math.Min(secondsLeft, local + LagCredit));
        Logger.LogInformation("Clock of move {Ply}: {Sent:0.000} s sent, {Local:0.000} s here, {Adopted:0.000} s taken", ply, secondsLeft, local, adopted);
        _clockAfterMove[ply - 1] = adopted;
        if (!gameFinished)
        {
            matchClock.Set(white, adopted);
        }

        ShowClocks();
    }

    /// <summary>Both clocks at move <paramref name="ply"/> as the other device kept them while this one was away;
    /// a board still catching up takes them once it stands at that move.</summary>
    public void RemoteClocks(int ply, double white, double black)
    {
        if (matchClock is null || gameFinished || ply < record.Moves.Count)
        {
            Logger.LogWarning("Clocks at move {Ply} from the other device do not fit this match ({Moves} moves) and are ignored", ply, record.Moves.Count);
            return;
        }

        _clocksFromOther = (ply, white, black, Clock.TimeAsDouble);
        TakeClocksFromOther();
    }

    // The side to move's clock has run on the other device since it sent the figures.
    private void TakeClocksFromOther()
    {
        if (_clocksFromOther is not { } kept || kept.Ply != record.Moves.Count || matchClock is null)
        {
            return;
        }

        _clocksFromOther = null;
        var since = Clock.TimeAsDouble - kept.At;
        var whiteToMove = kept.Ply % 2 == 0;
        var (white, black) = (kept.White - (whiteToMove ? since : 0), kept.Black - (whiteToMove ? 0 : since));
        Logger.LogInformation("Clocks at move {Ply} taken from the other device: {White:0.000} s and {Black:0.000} s", kept.Ply, white, black);
        var running = matchClock.Running;
        matchClock.Set(white, black);
        if (running is { } side)
        {
            matchClock.Start(side);
        }

        ShowClocks();
    }

    /// <summary>The other device saw a clock run out.</summary>
    public void RemoteFlag(bool whiteFlagged)
    {
        if (matchClock is null || gameFinished)
        {
            return;
        }

        // The other player may concede their own flag at any time; this player's only when it is as good as down here.
        if (whiteFlagged == PlaysRed() && !OwnFlagNearlyDown())
        {
            Logger.LogWarning("The other device called this player's flag with {Left:0.000} s left here; ignored", matchClock.Remaining(whiteFlagged));
            return;
        }

        _flagFromOther = true;
        FlagFell(whiteFlagged);
    }

    // Within the credit of zero, now or at this player's last move before its increment (a move the other device
    // had not seen when it called the flag).
    private bool OwnFlagNearlyDown()
    {
        var own = PlaysRed();
        if (matchClock!.Remaining(own) <= LagCredit)
        {
            return true;
        }

        var lastOwn = _clockAfterMove.Count - (own == (_clockAfterMove.Count % 2 == 1) ? 1 : 2);
        return lastOwn >= 0 && _clockAfterMove[lastOwn] - matchClock.Control.IncrementSeconds <= LagCredit;
    }

    private bool MayJudgeFlag(bool white) =>
        gameMode != GameMode.Online || white == PlaysRed() || matchClock!.Overrun(white) >= LagCredit;

    private void AnnounceFlag(bool whiteFlagged)
    {
        if (gameMode == GameMode.Online && !_flagFromOther)
        {
            Send(n => n.SendFlag(whiteFlagged));
        }
    }

    // This device's own move: its figure goes over to the other device.
    private void SendOwnMoveClock(bool white, double left)
    {
        if (gameMode == GameMode.Online && white == PlaysRed() && !_replaying)
        {
            var roundTrip = matchNetwork?.RoundTripSeconds ?? 0;
            Send(n => n.SendMoveClock(_clockAfterMove.Count, left, roundTrip));
        }
    }

    /// <summary>The other device came back and asked for the match: the clocks as they stand here go after the moves.</summary>
    public void ClocksAsked()
    {
        if (matchClock is not null && gameMode == GameMode.Online)
        {
            var (white, black) = (matchClock.Remaining(true), matchClock.Remaining(false));
            Send(n => n.SendClocks(record.Moves.Count, white, black));
        }
    }

    private void PauseClock()
    {
        if (matchClock?.Running is { } side)
        {
            _clockBeforePause = side;
            matchClock.Stop();
        }
    }

    private void ResumeClock()
    {
        if (_clockBeforePause is { } side && !_rejoining && !IsWaitingForReturn && !gameFinished)
        {
            _clockBeforePause = null;
            matchClock?.Start(side);
        }
    }
}
