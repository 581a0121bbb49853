using System.Collections;
using System.Globalization;
using Marbletop.Online.Networking;
using Marbletop.Platform.Timing;
using Microsoft.Extensions.Logging;
using MatchController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Online;

/// <summary>A link that drops mid-match: this device tries to take its seat back for a minute, and once back asks
/// the other side for the moves so far (message "7", the one message a peer without it never sees), replaying what
/// it missed and sending again what the other side missed.</summary>
/// <remarks>Message "7": "?n" asks, n being the asker's own number of moves; "=i:m,m,..." carries the moves from
/// index i as the match records them ("e2e4", "e7e8n"); "!n" ends the answer with the answerer's number of moves.</remarks>
public sealed partial class MyNetworkManager
{
    /// <summary>How long either side waits for a dropped link to come back.</summary>
    public const float RejoinSeconds = 60;

    private const float RejoinRetrySeconds = 2;
    private const float TicketRefreshSeconds = 5;
    private const float StateWaitSeconds = 5;
    private const int MovesPerStateMessage = 9;

    // Far more moves than any match has, so a peer cannot make this device queue without end.
    private const int MaxStateMoves = 1000;
    private readonly string matchStateMsgId = "7";
    private readonly Queue<(CatchUpStep Step, string Text)> _catchUp = new();

    private float _rejoinSecondsLeft = -1;
    private List<string>? _stateFromOther;
    private bool _restoredFromTicket;
    private float _ticketAge = TicketRefreshSeconds;

    /// <summary>When the last run ended inside an online match less than a minute ago, goes back into that match.</summary>
    private void ResumeFromTicket()
    {
        if (RejoinTicket.Load(Host.Store) is not { } ticket || Network is not { } network)
        {
            return;
        }

        if (Time.GetUtcNow() - ticket.AliveAt > TimeSpan.FromSeconds(RejoinSeconds))
        {
            RejoinTicket.Remove(Host.Store);
            return;
        }

        Log.LogInformation("The last run ended inside an online match: going back into it");
        var relay = ticket.Relay;
        if (relay.IsHost)
        {
            network.Transport.SetHostRelayData(relay);
        }
        else
        {
            network.Transport.SetClientRelayData(relay);
        }

        (player1NameString, player2NameString, _hosted) = (ticket.Player1Name, ticket.Player2Name, relay.IsHost);
        opponentId = relay.IsHost ? NetworkManager.RemoteClientId : NetworkManager.HostClientId;
        OnServerStarted();
        _matchesThisPairing = ticket.Match - 1;
        TimeControl = Match.TimeControl.Parse(ticket.TimeControlText) ?? Match.TimeControl.None;
        _restoredFromTicket = true;
        Host.Store.SetInt(Settings.StoredSettings.GameMode, (int)Match.GameMode.Online);
        Host.Scenes.LoadScene(GameSceneName);
        StartSequence(BeginRejoinOnceTheMatchIsUp());
    }

    private IEnumerator BeginRejoinOnceTheMatchIsUp()
    {
        // The match sets itself up on its first frame; the notice must come after that.
        yield return new WaitForSeconds(0.1f);
        BeginRejoin();
    }

    // While a match runs the ticket says so every few seconds; once it is over, or left, there is nothing to go back to.
    private void KeepTicket(float dt)
    {
        if (ActiveBuildIndex != GameBuildIndex || gameScript is null || Network is not { IsListening: true, Transport.ServerData: { } relay })
        {
            return;
        }

        if (gameScript.IsFinished)
        {
            RejoinTicket.Remove(Host.Store);
            return;
        }

        _ticketAge += dt;
        if (_ticketAge >= TicketRefreshSeconds)
        {
            _ticketAge = 0;
            RejoinTicket.For(relay, player1NameString, player2NameString, _matchesThisPairing, Time.GetUtcNow(), TimeControl).Save(Host.Store);
        }
    }

    // Missed moves are played in order, each once the board has shown the one before; a promotion's choice only
    // when the board waits for one, and skipped once it has moved on without.
    private void ReplayCatchUp()
    {
        while (_catchUp.TryPeek(out var next) && gameScript is { } match && (match.IsSettled || match.IsAwaitingChoice))
        {
            _catchUp.Dequeue();
            if (next.Step == CatchUpStep.Tap)
            {
                match.ReplayTap(next.Text);
            }
            else if (match.IsAwaitingChoice)
            {
                match.ReplayChoice(next.Text);
            }
        }
    }

    protected override void OnPeerAway(ulong playerId)
    {
        if (ActiveBuildIndex == GameBuildIndex)
        {
            gameScript?.WaitForReturn(RejoinSeconds);
        }
    }

    protected override void OnPeerReturned(ulong playerId) => gameScript?.OtherReturned();

    protected override void OnRejoined()
    {
        Log.LogInformation("Back in the match after a lost connection");
        _rejoinSecondsLeft = -1;
        gameScript?.Rejoined();
        if (gameScript is { } match)
        {
            // A match set up anew on the host waits for no can-start message: the client sent it long ago.
            if (_restoredFromTicket && IsServer)
            {
                match.CanStartOnlineGame();
            }

            _restoredFromTicket = false;
            var asked = _stateFromOther = [];
            _clocksAsked = true;
            SendNetworkMessage(matchStateMsgId, "?" + match.MovesPlayed.Count.ToString(CultureInfo.InvariantCulture));
            StartSequence(StopWaitingForState(asked));
        }
    }

    // While trying to get back, a refused or failed connection is one more try, not an error.
    protected override void OnRelayFailure(string reason)
    {
        if (_rejoinSecondsLeft < 0)
        {
            base.OnRelayFailure(reason);
        }
    }

    private void BeginRejoin()
    {
        if (_rejoinSecondsLeft >= 0)
        {
            return;
        }

        _rejoinSecondsLeft = RejoinSeconds;
        gameScript?.Rejoining();
        StartSequence(RejoinLoop());
    }

    private IEnumerator RejoinLoop()
    {
        while (_rejoinSecondsLeft > 0)
        {
            if (Network is { IsListening: false } network && !network.Rejoin())
            {
                break;
            }

            yield return new WaitForSeconds(RejoinRetrySeconds);
            if (_rejoinSecondsLeft < 0)
            {
                yield break;
            }

            _rejoinSecondsLeft -= RejoinRetrySeconds;
        }

        Log.LogWarning("Could not get back into the match");
        _rejoinSecondsLeft = -1;
        OnLobbyLeft();
        gameScript?.ConnectionLost();
    }

    private void OnRecieveMatchState(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not { Length: > 0 } text || LoadedMatch(matchStateMsgId) is not { } match)
        {
            return;
        }

        switch (text[0])
        {
            case '?':
                SendMatchState([.. match.MovesPlayed.Select(m => m.Text)]);
                match.ClocksAsked();
                break;
            case '=' when _stateFromOther is { } moves && text.IndexOf(':', StringComparison.Ordinal) is > 1 and var colon
                && int.TryParse(text.AsSpan(1, colon - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var from) && from == moves.Count:
                moves.AddRange(text[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries));
                if (moves.Count > MaxStateMoves)
                {
                    Log.LogWarning("Dropped a match state of more than {Max} moves", MaxStateMoves);
                    _stateFromOther = null;
                }

                break;
            case '!' when _stateFromOther is { } moves
                && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count == moves.Count:
                _stateFromOther = null;
                CatchUp(match, moves);
                break;
            default:
                Log.LogWarning("Dropped message {Name} '{Text}': not a match state this device asked for", matchStateMsgId, text);
                break;
        }
    }

    // A peer without the match-state message never answers; the match goes on without it.
    private IEnumerator StopWaitingForState(List<string> asked)
    {
        yield return new WaitForSeconds(StateWaitSeconds);
        if (ReferenceEquals(_stateFromOther, asked))
        {
            Log.LogWarning("No match state came from the other side; going on without it");
            _stateFromOther = null;
        }
    }

    private void SendMatchState(IReadOnlyList<string> moves)
    {
        for (var i = 0; i < moves.Count; i += MovesPerStateMessage)
        {
            var chunk = string.Join(',', moves.Skip(i).Take(MovesPerStateMessage));
            SendNetworkMessage(matchStateMsgId, "=" + i.ToString(CultureInfo.InvariantCulture) + ":" + chunk);
        }

        SendNetworkMessage(matchStateMsgId, "!" + moves.Count.ToString(CultureInfo.InvariantCulture));
    }

    // The moves this device missed are played here as taps (a promotion gets its choice when the board asks for one);
    // this device's moves the other side missed are sent again.
    private void CatchUp(IOnlineMatch match, List<string> theirs)
    {
        var ours = match.MovesPlayed;
        var common = Math.Min(ours.Count, theirs.Count);
        if (!ours.Take(common).Select(m => m.Text).SequenceEqual(theirs.Take(common), StringComparer.Ordinal))
        {
            Log.LogError("The boards disagree after rejoining: {Ours} against {Theirs}", string.Join(',', ours.Select(m => m.Text)), string.Join(',', theirs));
            return;
        }

        foreach (var move in theirs.Skip(common).Where(IsMove))
        {
            _catchUp.Enqueue((CatchUpStep.Tap, move[..2]));
            _catchUp.Enqueue((CatchUpStep.Tap, move[2..4]));
            _catchUp.Enqueue((CatchUpStep.ChoiceIfDue, move.Length == 5 ? MatchController.KnightChoice : MatchController.QueenChoice));
        }

        foreach (var move in ours.Skip(common).ToList())
        {
            SendTile(Side(move.Text[..2]));
            SendTile(Side(move.Text[2..4]));
            if (move.San.Contains('=', StringComparison.Ordinal))
            {
                SendOptionChosen(Side(move.Text.Length == 5 ? MatchController.KnightChoice : MatchController.QueenChoice));
            }
        }

        Log.LogInformation("Caught up after rejoining: {Missed} moves replayed here, {Resent} sent again", theirs.Count - common, ours.Count - common);
    }

    private static bool IsMove(string move) => move.Length == 4 || (move.Length == 5 && move[4] == 'n');
}
