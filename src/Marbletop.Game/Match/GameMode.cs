namespace Marbletop.Game.Match;

/// <summary>How a match is played; stored as the integer setting "GameMode".</summary>
public enum GameMode
{
    /// <summary>Player 1 against the computer, which plays player 2.</summary>
    SinglePlayer = 0,

    /// <summary>Two players taking turns on one device.</summary>
    TwoPlayer = 1,

    /// <summary>Against a remote player: the host is player 1, the client player 2.</summary>
    Online = 2,
}
