namespace Marbletop.Services.Load;

/// <summary>
/// Drivers ask for a measurement at the same points of their load; the servers are measured once, when the last driver
/// has reached a point, with the drivers' counts added up, and then every driver goes on.
/// </summary>
internal sealed class MeasureBarrier(int drivers, Func<string, int, Task> measure)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Point> _points = [];

    public async Task ArriveAsync(string label, int count)
    {
        Point point;
        bool last;
        lock (_lock)
        {
            if (!_points.TryGetValue(label, out point!))
                _points[label] = point = new Point();
            point.Arrived++;
            point.Count += count;
            last = point.Arrived == drivers;
        }
        if (last)
        {
            await measure(label, point.Count);
            point.Done.SetResult();
        }
        await point.Done.Task;
    }

    private sealed class Point
    {
        public int Arrived { get; set; }

        public int Count { get; set; }

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
