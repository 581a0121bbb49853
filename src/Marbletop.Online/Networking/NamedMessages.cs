using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Marbletop.Online.Networking;

/// <summary>Named messages between host and client, delivered reliably and in order to one client.</summary>
public sealed class NamedMessages
{
    private readonly NetworkManager _manager;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<string, NamedMessageHandler> _handlers = new(StringComparer.Ordinal);

    internal NamedMessages(NetworkManager manager, ILogger log)
    {
        _manager = manager;
        _log = log;
    }

    /// <summary>Handles messages of <paramref name="name"/>, replacing an earlier handler of that name.</summary>
    public void RegisterHandler(string name, NamedMessageHandler handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[name] = handler;
    }

    public void UnregisterHandler(string name) => _handlers.TryRemove(name, out _);

    /// <summary>Sends <paramref name="payload"/> as the message <paramref name="name"/> to <paramref name="clientId"/>.</summary>
    /// <remarks>Only the other side of the match can be addressed; anything else is dropped with a warning.</remarks>
    public void Send(string name, ulong clientId, ReadOnlySpan<byte> payload) =>
        _manager.SendToPeer(clientId, NetworkFrame.NamedMessage(name, payload), name);

    internal void Deliver(ulong senderClientId, string name, ReadOnlyMemory<byte> payload)
    {
        if (_handlers.TryGetValue(name, out var handler))
            handler(senderClientId, payload);
        else
            _log.LogWarning("No handler for network message {Name}; dropped", name);
    }
}
