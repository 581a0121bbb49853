using System.Globalization;
using Marbletop.Game.Match;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>The clock message, a message of its own so that a peer without clocks only logs it: the time control
/// ahead of the invitation ("c3+2", "cnone"), the mover's clock after a move ("m12:181500:40---1": move, milliseconds left, the
/// sender's round trip to the relay), both clocks for a device that comes back ("s12:181500:179000---1") and a flag
/// ("fw---1", "fb---2").</summary>
public sealed partial class MyNetworkManager
{
    private readonly string clockMsgId = "8";

    // The host's control, from its clock message, for the invitation that follows it.
    private TimeControl? _invitedControl;

    // Both clocks are taken from the other device only once, after this device came back and asked for the match.
    private bool _clocksAsked;

    /// <summary>The clocks of the online match: this device's choice until the host's invitation brings the host's.</summary>
    public TimeControl TimeControl { get; private set; } = TimeControl.None;

    /// <summary>This device's link to the relay and back, in seconds, from the keep-alives; 0 before it is measured.</summary>
    public double RoundTripSeconds => Network?.RelayRoundTrip?.TotalSeconds ?? 0;

    // Timed players meet only their own control; untimed ones keep the plain version, as players of older versions do.
    protected override string PairingKey => TimeControl.IsTimed ? $"{thisVersionNumber} {TimeControl}" : thisVersionNumber;

    public void SendMoveClock(int ply, double secondsLeft, double roundTrip) =>
        SendNetworkMessage(clockMsgId, Side($"m{Number(ply)}:{Milliseconds(secondsLeft)}:{Milliseconds(roundTrip)}"));

    public void SendClocks(int ply, double white, double black) =>
        SendNetworkMessage(clockMsgId, Side($"s{Number(ply)}:{Milliseconds(white)}:{Milliseconds(black)}"));

    public void SendFlag(bool whiteFlagged) => SendNetworkMessage(clockMsgId, Side(whiteFlagged ? "fw" : "fb"));

    private void SendTimeControl() => SendNetworkMessage(clockMsgId, "c" + TimeControl);

    // A client plays the host's control; a host too old to send one plays untimed.
    private void TakeInvitedControl()
    {
        TimeControl = _invitedControl ?? TimeControl.None;
        _invitedControl = null;
    }

    private void OnRecieveClock(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not { Length: > 0 } text)
        {
            return;
        }

        if (text[0] == 'c')
        {
            AdoptTimeControl(text[1..]);
            return;
        }

        if (ReadSideMessage(payload, clockMsgId) is not { } body)
        {
            return;
        }

        if (body.Length < 2 || !IsClockText(body))
        {
            Log.LogWarning("Dropped message {Name} '{Text}': not a clock", clockMsgId, text);
            return;
        }

        if (body[0] == 's')
        {
            if (!_clocksAsked)
            {
                Log.LogWarning("Dropped message {Name} '{Text}': clocks this device did not ask for", clockMsgId, text);
                return;
            }

            _clocksAsked = false;
            if (gameScript is { } match)
            {
                // Both clocks for a board still catching up: it keeps them for the move they belong to, counting from now.
                JudgeClock(match, body);
                return;
            }
        }

        // In line with the taps: a move's clock comes after the move it belongs to.
        Offer(clockMsgId, body);
    }

    private void AdoptTimeControl(string text)
    {
        if (IsServer || ActiveBuildIndex != MenuBuildIndex || TimeControl.Parse(text) is not { } control)
        {
            Log.LogWarning("Dropped message {Name}: time control '{Text}' not taken here", clockMsgId, text);
            return;
        }

        _invitedControl = control;
    }

    private static bool IsClockText(string body) => body[0] switch
    {
        'm' or 's' => Numbers(body[1..]) is { Length: 3 },
        'f' => body is "fw" or "fb",
        _ => false,
    };

    private static void JudgeClock(IOnlineMatch match, string body)
    {
        if (body[0] == 'f')
        {
            match.RemoteFlag(body == "fw");
            return;
        }

        var n = Numbers(body[1..])!;
        if (body[0] == 'm')
        {
            match.RemoteMoveClock((int)n[0], n[1] / 1000.0, n[2] / 1000.0);
        }
        else
        {
            match.RemoteClocks((int)n[0], n[1] / 1000.0, n[2] / 1000.0);
        }
    }

    // Three whole numbers, each at most a week of milliseconds; null when the text is anything else.
    private static long[]? Numbers(string text)
    {
        const long most = 7L * 24 * 3600 * 1000;
        var parts = text.Split(':');
        var numbers = new long[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] > most)
            {
                return null;
            }
        }

        return numbers;
    }


    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Milliseconds(double seconds) => ((long)Math.Round(Math.Max(0, seconds) * 1000)).ToString(CultureInfo.InvariantCulture);
}
