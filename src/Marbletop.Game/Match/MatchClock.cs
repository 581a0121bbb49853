namespace Marbletop.Game.Match;

/// <summary>The two clocks of a timed match, read from the platform's game time: one side's runs while its move can
/// be made, and a move adds the increment to the mover.</summary>
/// <remarks>Pure: what starts and stops it is the match's turn flow; it only keeps the figures.</remarks>
public sealed class MatchClock
{
    private readonly Func<double> _now;
    private double _white;
    private double _black;
    private double _runningSince;

    /// <summary>Both clocks at the control's starting time, neither running.</summary>
    public MatchClock(TimeControl control, Func<double> now)
    {
        ArgumentNullException.ThrowIfNull(control);
        ArgumentNullException.ThrowIfNull(now);
        Control = control;
        _now = now;
        _white = _black = control.InitialSeconds;
    }

    public TimeControl Control { get; }

    /// <summary>The side whose clock runs (true white, false black), or null when both stand.</summary>
    public bool? Running { get; private set; }

    /// <summary>The side's time left in seconds, counting the running clock up to now; never below zero.</summary>
    public double Remaining(bool white) => Math.Max(0, Unclamped(white));

    /// <summary>How far the side's running clock has gone past zero, in seconds; 0 while time is left.</summary>
    public double Overrun(bool white) => Math.Max(0, -Unclamped(white));

    /// <summary>The side whose clock has run out, or null; only a running clock runs out.</summary>
    public bool? Flagged => Running is { } side && Unclamped(side) <= 0 ? side : null;

    /// <summary>The side to move's clock starts; a clock that was running stops first, without an increment.</summary>
    public void Start(bool white)
    {
        Stop();
        Running = white;
        _runningSince = _now();
    }

    /// <summary>The running clock stands, keeping the time it used; no increment.</summary>
    public void Stop()
    {
        if (Running is not { } side)
        {
            return;
        }

        Set(side, Unclamped(side));
        Running = null;
    }

    /// <summary>The side has made its move: its clock stops if it ran, and gains the increment. Returns the mover's
    /// time left.</summary>
    public double MoveMade(bool white)
    {
        if (Running == white)
        {
            Stop();
        }

        if (Unclamped(white) <= 0)
        {
            // A move after the flag fell gains nothing: the time had already run out.
            return 0;
        }

        Set(white, Unclamped(white) + Control.IncrementSeconds);
        return Remaining(white);
    }

    /// <summary>Sets both clocks, stopped: a resumed match, a take back, or the other device's figures.</summary>
    public void Set(double white, double black)
    {
        Running = null;
        _white = Math.Max(0, white);
        _black = Math.Max(0, black);
    }

    /// <summary>Sets one side's time left; a running clock goes on from it now.</summary>
    public void Set(bool white, double seconds)
    {
        if (white)
        {
            _white = seconds;
        }
        else
        {
            _black = seconds;
        }

        if (Running == white)
        {
            _runningSince = _now();
        }
    }

    private double Unclamped(bool white)
    {
        var stored = white ? _white : _black;
        return Running == white ? stored - (_now() - _runningSince) : stored;
    }
}
