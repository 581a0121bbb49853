using System.Collections;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Threading;

/// <summary>Runs actions queued from any thread on the main thread, in queue order, during its frame update.</summary>
/// <remarks>
/// The queue is emptied under its lock and the actions then run outside it, so a worker enqueueing meanwhile never waits
/// on game code; actions queued while the batch runs wait for the next frame. An action tied to an owner is dropped
/// when the owner has been destroyed by the time it would run.
/// </remarks>
public sealed class MainThreadDispatcher : Component
{
    private Lock _gate = new();
    private Queue<(Action Action, Component? Owner)> _queue = new();
    private List<(Action Action, Component? Owner)> _batch = [];

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Enqueue(Action action) => Add(action, null);

    /// <summary>Queues an action that is dropped if <paramref name="owner"/> is destroyed before it runs; safe from any thread.</summary>
    public void Enqueue(Action action, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Add(action, owner);
    }

    /// <summary>Queues a timed sequence to be started on <paramref name="owner"/> (its first step runs in the drain); safe from any thread.</summary>
    public void Enqueue(IEnumerator routine, Component owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(owner);
        Add(() => owner.StartSequence(routine), owner);
    }

    protected internal override void Update()
    {
        lock (_gate)
        {
            _batch.AddRange(_queue);
            _queue.Clear();
        }

        foreach (var (action, owner) in _batch)
        {
            if (owner is { IsDestroyed: true })
            {
                continue;
            }

            try
            {
                action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Host.Logger.LogError(e, "Dispatched action failed");
            }
        }

        _batch.Clear();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _gate = new Lock();
        _queue = new Queue<(Action, Component?)>();
        _batch = [];
    }

    private void Add(Action action, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _queue.Enqueue((action, owner));
        }
    }
}
