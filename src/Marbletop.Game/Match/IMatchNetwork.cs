namespace Marbletop.Game.Match;

/// <summary>What the match asks of the online-play manager; found as a component of the object "MyNetworkManager".</summary>
/// <remarks>Without one the match is not online: nothing is sent and leaving loads "Menu" at once.</remarks>
public interface IMatchNetwork
{
    /// <summary>Sends a tap of this device's player: the tile's name, "---", then "1" from the host or "2" from the client.</summary>
    void SendTile(string tiles);

    /// <summary>Tells the host that the client's match is ready.</summary>
    void SendCanStartOnlineGame();

    /// <summary>Sends a promotion choice: the choice, "---", then "1" from the host or "2" from the client.</summary>
    void SendOptionChosen(string choice);

    /// <summary>Sends this device's player's clock after move <paramref name="ply"/> (counting from 1), with this
    /// device's round trip to the relay, in seconds.</summary>
    void SendMoveClock(int ply, double secondsLeft, double roundTrip);

    /// <summary>Sends both clocks as they stand at move <paramref name="ply"/>, for a device that comes back.</summary>
    void SendClocks(int ply, double white, double black);

    /// <summary>Tells the other device that a clock ran out.</summary>
    void SendFlag(bool whiteFlagged);

    /// <summary>This device's round trip to the relay and back in seconds, 0 before it is measured.</summary>
    double RoundTripSeconds { get; }

    /// <summary>Sends a reaction of <paramref name="player"/> (host 0, client 1) and shows it here at once.</summary>
    void SendEmoji(int player, int emojiIndex);

    /// <summary>This player wants another match against the same opponent; it starts when both want it.</summary>
    void PlayAgain();

    /// <summary>Leaves the lobby and shuts the connection down.</summary>
    void OnLobbyLeft();

    /// <summary>Shows an advertisement if one is ready and then loads <paramref name="scene2go"/>, or loads it at once.</summary>
    void ShowInterstitial(string scene2go);
}
