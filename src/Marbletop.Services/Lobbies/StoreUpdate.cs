namespace Marbletop.Services.Lobbies;

/// <summary>What an atomic change did: nothing (lobby absent), replaced the lobby, or deleted it.</summary>
public readonly record struct StoreUpdate(bool Found, LobbyState? Lobby)
{
    public static StoreUpdate NotFound => new(false, null);

    public bool Deleted => Found && Lobby is null;
}
