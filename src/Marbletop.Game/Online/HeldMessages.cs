using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Online;

/// <summary>Match messages that came before this device's match could judge them, kept in order until it can.</summary>
/// <remarks>The other device runs a little ahead (its own taps need no network trip), so its next message may arrive
/// while this device still loads the match or shows the last move. Holding is bounded, so a peer cannot pile them up.</remarks>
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

    /// <summary>Hands the oldest messages to <paramref name="judge"/>, which acts on or drops each, for as long as
    /// <paramref name="canJudge"/> says the match can judge the next one now.</summary>
    public void Replay(Func<string, bool> canJudge, Action<string, string> judge)
    {
        while (_queue.TryPeek(out var message) && canJudge(message.Name))
        {
            _queue.Dequeue();
            judge(message.Name, message.Text);
        }
    }

    public void Clear() => _queue.Clear();
}
