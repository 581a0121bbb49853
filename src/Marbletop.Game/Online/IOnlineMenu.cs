namespace Marbletop.Game.Online;

/// <summary>What the online-play manager asks of the menu controller on the object "Menu".</summary>
public interface IOnlineMenu
{
    /// <summary>The status line under the waiting indicator.</summary>
    void SetMessage(string message);

    /// <summary>Shows the lobby code a second player types to join a private match.</summary>
    void ShowJoinCode(string joinCode);

    /// <summary>Shows an error of the connection process and stops the waiting indicator.</summary>
    void ShowMultiPlayerError(string m);

    /// <summary>The no-connection display.</summary>
    void ShowNoConnection();

    /// <summary>Starts the menu's transition into a match; with true the manager loads the match scene itself.</summary>
    void PlayGame(bool multiplayer);

    /// <summary>Returns to the first screen, leaving any online attempt.</summary>
    void BackPressed();
}
