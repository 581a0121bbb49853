using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Match messages that came before this device's match could take them, kept in order and replayed when it can.</summary>
/// <remarks>The other device runs a little ahead (its own taps need no network trip), so its next tap or promotion
/// choice may arrive while this device still shows the last move. Holding is bounded, so a peer cannot pile them up.</remarks>
internal sealed class HeldMessages(int capacity, ILogger log)
{
    private readonly Queue<(string Name, string Text)> _queue = new();

    public int Count => _queue.Count;

    public void Hold(string name, string text)
    {
        if (_queue.Count == capacity)
        {
            var (droppedName, droppedText) = _queue.Dequeue();
            log.LogWarning("Dropped message {Name} '{Text}': more came than the match could take", droppedName, droppedText);
        }

        _queue.Enqueue((name, text));
    }

    /// <summary>Delivers from the oldest while <paramref name="tryDeliver"/> takes them; stops at the first it refuses, so the order holds.</summary>
    public void Replay(Func<string, string, bool> tryDeliver)
    {
        while (_queue.TryPeek(out var message) && tryDeliver(message.Name, message.Text))
        {
            _queue.Dequeue();
        }
    }

    public void Clear() => _queue.Clear();
}
