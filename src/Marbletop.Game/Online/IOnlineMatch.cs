using Marbletop.Game.Match;

namespace Marbletop.Game.Online;

/// <summary>What the online-play manager asks of the match controller on the object "Game".</summary>
/// <remarks>The two state reads let the manager refuse a peer's message that its player could not have sent.</remarks>
public interface IOnlineMatch
{
    /// <summary>True while player 1 (the host) is to move.</summary>
    bool IsPlayer1Turn { get; }

    /// <summary>True while this device waits for the other player's promotion choice.</summary>
    bool IsAwaitingRemotePromotion { get; }

    /// <summary>True once the match has started and shows no move in flight, so a message of the other side can be judged now.</summary>
    bool IsSettled { get; }

    /// <summary>True once the match has ended; the other side's taps and choices no longer count.</summary>
    bool IsFinished { get; }

    /// <summary>How many reaction pictures there are; a reaction index is below this.</summary>
    int EmojiCount { get; }

    /// <summary>A tap made on the other device, by tile name.</summary>
    void NetworkTilePressed(string n);

    /// <summary>A promotion choice made on the other device.</summary>
    void OptionChosen(string choice);

    /// <summary>Shows reaction <paramref name="emojiIndex"/> from <paramref name="player"/> (0 host, 1 client).</summary>
    void ShowEmoji(int player, int emojiIndex);

    /// <summary>The client's match is ready: the host's first turn opens.</summary>
    void CanStartOnlineGame();

    /// <summary>Ends an unfinished match because the other player left; after the end, takes back the offer to play again.</summary>
    void LeaveGame();

    /// <summary>Ends a match because this device's own connection is gone for good, saying so; after the end, takes back the offer to play again.</summary>
    void ConnectionLost();

    /// <summary>Every move of the match so far.</summary>
    IReadOnlyList<RecordedMove> MovesPlayed { get; }

    /// <summary>The other player's link dropped: wait <paramref name="seconds"/> for them, then win by their absence.</summary>
    void WaitForReturn(float seconds);

    /// <summary>The other player is back.</summary>
    void OtherReturned();

    /// <summary>This device's own link dropped; it is trying to get back into the match.</summary>
    void Rejoining();

    /// <summary>This device is back in the match.</summary>
    void Rejoined();

    /// <summary>True while a promotion waits for its choice, either player's.</summary>
    bool IsAwaitingChoice { get; }

    /// <summary>Plays a tap of a move this board missed, whoever made it, without sending it.</summary>
    void ReplayTap(string n);

    /// <summary>Plays a promotion choice of a move this board missed, without sending it.</summary>
    void ReplayChoice(string choice);

    /// <summary>The other player's clock after their move <paramref name="ply"/> (counting from 1), as their device
    /// kept it, with that device's round trip to the relay; seconds.</summary>
    void RemoteMoveClock(int ply, double secondsLeft, double senderRoundTrip);

    /// <summary>Both clocks at move <paramref name="ply"/> as the other device kept them while this one was away.</summary>
    void RemoteClocks(int ply, double white, double black);

    /// <summary>The other device saw a clock run out.</summary>
    void RemoteFlag(bool whiteFlagged);

    /// <summary>The other device, back in the match, has been sent the moves; the clocks as they stand follow them.</summary>
    void ClocksAsked();
}
