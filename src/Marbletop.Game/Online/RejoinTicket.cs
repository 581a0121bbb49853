using System.Text.Json;
using Marbletop.Online.Networking;
using Marbletop.Platform.Storage;

namespace Marbletop.Game.Online;

/// <summary>What a game needs to take its seat in a running online match back after its process ended: the relay data
/// of its allocation, the players' names, which match of the pairing it is, when it was last known to be alive, and
/// the match's time control ("none" in a ticket kept before clocks).</summary>
/// <remarks>Kept in the profile's store while a match runs, so a crashed and restarted game finds it; a clean exit removes it.</remarks>
public sealed record RejoinTicket(
    string RelayHost,
    int RelayPort,
    Guid AllocationId,
    byte[] Key,
    byte[] ConnectionData,
    byte[] HostConnectionData,
    bool IsSecure,
    string Player1Name,
    string Player2Name,
    int Match,
    DateTimeOffset AliveAt,
    string TimeControlText = "none")
{
    /// <summary>The store key; its value is this record as JSON.</summary>
    public const string StoreKey = "OnlineRejoin";

    public RelayServerData Relay => new(RelayHost, RelayPort, AllocationId, Key, ConnectionData, HostConnectionData, IsSecure);

    public static RejoinTicket For(RelayServerData relay, string player1Name, string player2Name, int match, DateTimeOffset aliveAt, Match.TimeControl control)
    {
        ArgumentNullException.ThrowIfNull(relay);
        ArgumentNullException.ThrowIfNull(control);
        return new(relay.Host, relay.Port, relay.AllocationId, relay.Key.ToArray(), relay.ConnectionData.ToArray(),
            relay.HostConnectionData.ToArray(), relay.IsSecure, player1Name, player2Name, match, aliveAt, control.ToString());
    }

    /// <summary>The stored ticket, or null when there is none or it does not read (it is then removed).</summary>
    public static RejoinTicket? Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = store.GetString(StoreKey);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<RejoinTicket>(text) is { Key.Length: > 0, ConnectionData.Length: > 0 } ticket ? ticket : Forget(store);
        }
        catch (JsonException)
        {
            return Forget(store);
        }
    }

    /// <summary>Stores this ticket and writes the store out at once, since it is for a process that may not end cleanly.</summary>
    public void Save(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(StoreKey, JsonSerializer.Serialize(this));
        store.Flush();
    }

    public static void Remove(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.HasKey(StoreKey))
        {
            store.DeleteKey(StoreKey);
            store.Flush();
        }
    }

    private static RejoinTicket? Forget(KeyValueStore store)
    {
        Remove(store);
        return null;
    }
}
