namespace Marbletop.Services.Lobbies;

/// <summary>Lobby lifetimes, from the "Lobbies" configuration section.</summary>
public sealed class LobbyOptions
{
    /// <summary>Without a heartbeat or change for this long, a lobby leaves query results.</summary>
    public TimeSpan StaleAfter { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Without a heartbeat or change for this long, a lobby is deleted.</summary>
    public TimeSpan DeleteAfter { get; set; } = TimeSpan.FromHours(1);
}
