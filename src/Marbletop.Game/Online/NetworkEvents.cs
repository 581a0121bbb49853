namespace Marbletop.Game.Online;

/// <summary>The stages of the connection process that the user interface is told about.</summary>
public enum NetworkEvents
{
    /// <summary>Host: the second player is connected and the lobby is locked.</summary>
    ServerConnected = 0,

    /// <summary>Joining a lobby failed.</summary>
    WrongCode = 1,

    /// <summary>Client: lobby and relay joined, networking started as client.</summary>
    ClientConnected = 2,

    /// <summary>Host: lobby created, networking started, waiting for a second player.</summary>
    Waiting = 3,

    /// <summary>A private-match attempt starts.</summary>
    ClearMessage = 4,

    /// <summary>A quick-match attempt starts.</summary>
    Searching = 5,

    /// <summary>The game services could not be reached.</summary>
    NoConnection = 6,

    /// <summary>Any other failure of the attempt.</summary>
    Error = 7,

    /// <summary>The game services answered that they cannot serve for a moment (their store is away).</summary>
    Unavailable = 8,
}
