using Marbletop.Game.Online;

namespace Marbletop.Game.Match;

// What the online-play manager reads of the match to decide whether a message from the other device may act now.
public sealed partial class Game : IOnlineMatch
{
    bool IOnlineMatch.IsPlayer1Turn => player1Turn;

    // The other device's pawn has landed on its last rank and its owner's choice is still to come.
    bool IOnlineMatch.IsAwaitingRemotePromotion => replacePiece != null && !scaleOptions;

    int IOnlineMatch.EmojiCount => emojiSprites.Length;
}
