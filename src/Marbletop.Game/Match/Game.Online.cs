using Marbletop.Game.Online;

namespace Marbletop.Game.Match;

// What the online-play manager reads of the match to decide whether a message from the other device may act now.
public sealed partial class Game : IOnlineMatch
{
    // From a move's second tap until the turn changes or the other player's promotion choice is awaited: a message
    // of the other device that comes meanwhile was sent after a state this device has not shown yet.
    private bool _moveUnderWay;

    bool IOnlineMatch.IsPlayer1Turn => player1Turn;

    // The other device's pawn has landed on its last rank and its owner's choice is still to come.
    bool IOnlineMatch.IsAwaitingRemotePromotion => replacePiece != null && !scaleOptions;

    bool IOnlineMatch.IsSettled => gameFinished || (canStartOnlineGame && !_moveUnderWay);

    bool IOnlineMatch.IsFinished => gameFinished;

    IReadOnlyList<RecordedMove> IOnlineMatch.MovesPlayed => record.Moves;

    bool IOnlineMatch.IsAwaitingChoice => replacePiece != null;

    int IOnlineMatch.EmojiCount => emojiSprites.Length;
}
