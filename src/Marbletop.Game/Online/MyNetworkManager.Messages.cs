using System.Globalization;
using Marbletop.Chess;
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Settings;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>The six match messages: senders the match calls, and receivers that refuse what the opponent could not
/// have sent (the wrong side, the wrong turn, a move outside the match, a malformed payload) with a log line.</summary>
public sealed partial class MyNetworkManager
{
    private const string SidePieceSeparator = "---";
    private const int HostSide = 1;
    private const int ClientSide = 2;
    // Two moves' taps and choices, the most a rejoining device may have to catch up on, and a little more.
    private const int MaxHeldMessages = 12;

    private readonly string playGameMsgId = "1";
    private readonly string playerNameMsgId = "2";
    private readonly string tileMsgId = "3";
    private readonly string optionMsgId = "4";
    private readonly string emojiMsgId = "5";
    private readonly string canStartMsgId = "6";

    // One invitation and one answer per pairing, one can-start per match: repeats would restart the scene flow.
    private bool _invitationAnswered;
    private bool _nameReceived;
    private bool _canStartReceived;
    private HeldMessages? _heldMessages;

    /// <summary>The name to show for <paramref name="n"/>: this device's text for "player p2" when it equals, ignoring
    /// case, this device's text for "player p1"; otherwise <paramref name="n"/> unchanged.</summary>
    public static string GetPlayerName(string n, int p1, int p2)
    {
        ArgumentNullException.ThrowIfNull(n);
        var taken = T("player " + p1.ToString(CultureInfo.InvariantCulture));
        return string.Equals(n.ToLowerInvariant(), taken.ToLowerInvariant(), StringComparison.Ordinal)
            ? T("player " + p2.ToString(CultureInfo.InvariantCulture))
            : n;
    }

    /// <summary>Sends this device's tap: the tile name, "---", then 1 from the host or 2 from the client.</summary>
    public void SendTile(string tiles) => SendNetworkMessage(tileMsgId, tiles);

    /// <summary>Sends this device's promotion choice, in the same form as a tap.</summary>
    public void SendOptionChosen(string choice) => SendNetworkMessage(optionMsgId, choice);

    /// <summary>Sends a reaction and shows it here at once.</summary>
    public void SendEmoji(int player, int emojiIndex)
    {
        SendNetworkMessage(emojiMsgId, player.ToString(CultureInfo.InvariantCulture) + emojiIndex.ToString(CultureInfo.InvariantCulture));
        gameScript?.ShowEmoji(player, emojiIndex);
    }

    /// <summary>The client tells the host its match is ready.</summary>
    public void SendCanStartOnlineGame() => SendNetworkMessage(canStartMsgId, string.Empty);

    public override void StartProcess(bool isLan, string code, bool reauthenticated)
    {
        (_invitationAnswered, _nameReceived) = (false, false);
        TimeControl = MatchSetup.StoredControl(Host.Store);
        (_invitedControl, _clocksAsked) = (null, false);
        base.StartProcess(isLan, code, reauthenticated);
    }

    private HeldMessages Held => _heldMessages ??= new HeldMessages(MaxHeldMessages, Log);

    private string OwnName() => StoredSettings.ReadName(Host.Store, StoredSettings.Player1Name);

    // Client: the host invites with its name; after a match, the same invitation asks for another.
    private void OnRecievePlayGame(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not { } hostName)
        {
            return;
        }

        if (!IsServer && IsAfterMatch())
        {
            OtherWantsAnotherMatch();
            return;
        }

        if (!Expect(!IsServer && !_invitationAnswered && ActiveBuildIndex == MenuBuildIndex, playGameMsgId, "outside a pairing on a client"))
        {
            return;
        }

        _invitationAnswered = true;
        TakeInvitedControl();
        menuScript?.PlayGame(true);
        player1NameString = GetPlayerName(LanguageHelper.JoinText(hostName), 2, 1);
        player2NameString = GetPlayerName(OwnName(), 1, 2);
        SendNetworkMessage(playerNameMsgId, OwnName());
    }

    // Host: the client answers with its name; both devices then load the match. After a match, the same answer asks for another.
    private void OnRecieveClientName(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not { } clientName)
        {
            return;
        }

        if (IsServer && IsAfterMatch())
        {
            OtherWantsAnotherMatch();
            return;
        }

        if (!Expect(IsServer && !_nameReceived && ActiveBuildIndex == MenuBuildIndex, playerNameMsgId, "outside a pairing on the host"))
        {
            return;
        }

        _nameReceived = true;
        player1NameString = GetPlayerName(OwnName(), 2, 1);
        player2NameString = GetPlayerName(LanguageHelper.JoinText(clientName), 1, 2);
        StartSequence(LoadGameScene());
    }

    private void OnRecieveTile(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (ReadSideMessage(payload, tileMsgId) is not { } tile)
        {
            return;
        }

        if (cgGlobal.SquareNames.Contains(tile))
        {
            Offer(tileMsgId, tile);
        }
        else
        {
            Log.LogWarning("Dropped message {Name}: '{Tile}' names no tile", tileMsgId, tile);
        }
    }

    private void OnRecieveOption(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (ReadSideMessage(payload, optionMsgId) is { } choice)
        {
            Offer(optionMsgId, choice);
        }
    }

    private void OnRecieveEmoji(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not { } text || LoadedMatch(emojiMsgId) is not { } match)
        {
            return;
        }

        // The sender's side digit (0 host, 1 client), then the picture's index.
        var senderSide = IsServer ? 1 : 0;
        if (text.Length < 2 || text[0] - '0' != senderSide
            || !int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= match.EmojiCount)
        {
            Log.LogWarning("Dropped message {Name}: '{Text}' is no reaction of the other side", emojiMsgId, text);
            return;
        }

        match.ShowEmoji(senderSide, index);
    }

    // Host: the client's match is ready, so the host's first turn opens.
    private void OnRecieveCanStartGame(ulong sender, ReadOnlyMemory<byte> payload)
    {
        if (GetMsgString(payload) is not null && Expect(IsServer && !_canStartReceived, canStartMsgId, "other than once per match on the host"))
        {
            _canStartReceived = true;
            Offer(canStartMsgId, string.Empty);
        }
    }

    /// <summary>Judges a checked message now, or holds it until the match can judge it.</summary>
    private void Offer(string name, string text)
    {
        if (Held.Count == 0 && CanJudge(name))
        {
            Judge(name, text);
            return;
        }

        Log.LogDebug("Holding message {Name} '{Text}' until the match can judge it", name, text);
        Held.Hold(name, text);
    }

    // The can-start message needs only the match; taps and choices need it started, showing no move in flight, and
    // not catching up on moves it missed (they come before anything sent after them).
    private bool CanJudge(string name) =>
        gameScript is { } match && (name == canStartMsgId || (name == clockMsgId && _stateFromOther is null && _catchUp.Count == 0) || (match.IsSettled && _stateFromOther is null && _catchUp.Count == 0));

    // A tap only on the sender's turn with no promotion of the sender pending, a choice only while that promotion
    // waits, and neither once the match is over; anything else is dropped, so it cannot block what comes after it.
    private void Judge(string name, string text)
    {
        var match = gameScript!;
        if (name == canStartMsgId)
        {
            match.CanStartOnlineGame();
        }
        else if (name == clockMsgId)
        {
            // A clock belongs to a move already judged, or to a flag whichever turn it falls in.
            JudgeClock(match, text);
        }
        else if (match.IsFinished)
        {
            Drop(name, text, "after the match ended");
        }
        else if (!IsSendersTurn(match))
        {
            Drop(name, text, "out of the sender's turn");
        }
        else if (name == optionMsgId != match.IsAwaitingRemotePromotion)
        {
            Drop(name, text, name == optionMsgId ? "with no promotion of the sender pending" : "while the sender's promotion choice is due");
        }
        else if (name == tileMsgId)
        {
            match.NetworkTilePressed(text);
        }
        else
        {
            match.OptionChosen(text);
        }
    }

    private void Drop(string name, string text, string when) =>
        Log.LogWarning("Dropped message {Name} '{Text}' received {When}", name, text, when);

    /// <summary>The first piece of "text---side" when the side is the other device's, else null with a log line.</summary>
    // A tap, a choice or a clock figure carries the side of the device that sends it.
    private string Side(string text) => text + SidePieceSeparator + (IsServer ? HostSide : ClientSide).ToString(CultureInfo.InvariantCulture);

    private string? ReadSideMessage(ReadOnlyMemory<byte> payload, string name)
    {
        if (GetMsgString(payload) is not { } text)
        {
            return null;
        }

        var pieces = text.Split(SidePieceSeparator);
        if (pieces.Length != 2 || !int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var side))
        {
            Log.LogWarning("Dropped message {Name}: '{Text}' does not read as text---side", name, text);
            return null;
        }

        return Expect(side == (IsServer ? ClientSide : HostSide), name, "from the wrong side") ? pieces[0] : null;
    }

    // This device's player moves on red's (player 1's) turns; a message of the other side is due only on the other side's turn.
    private bool IsSendersTurn(IOnlineMatch match) => match.IsPlayer1Turn != PlaysRed;

    /// <summary>The match, or null with a log line when the message came before it loaded.</summary>
    private IOnlineMatch? LoadedMatch(string name)
    {
        Expect(gameScript is not null, name, "before the match loaded");
        return gameScript;
    }

    private bool Expect(bool acceptable, string name, string refusedWhen)
    {
        if (!acceptable)
        {
            Log.LogWarning("Dropped message {Name} received {When}", name, refusedWhen);
        }

        return acceptable;
    }
}
