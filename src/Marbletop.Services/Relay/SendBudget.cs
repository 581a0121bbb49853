namespace Marbletop.Services.Relay;

/// <summary>Two token buckets, frames and bytes, that a relay peer's incoming frames draw on; refilled from the injected clock.</summary>
/// <remarks>Only the peer's own read loop draws on it, so it needs no lock.</remarks>
public sealed class SendBudget(RelayOptions options, TimeProvider time)
{
    private readonly double _framesPerSecond = options.FramesPerSecond;
    private readonly double _frameBurst = options.FrameBurst;
    private readonly double _bytesPerSecond = options.BytesPerSecond;
    private readonly double _byteBurst = Math.Max(options.BytesPerSecond, options.MaxMessageBytes);
    private double _frames = options.FrameBurst;
    private double _bytes = Math.Max(options.BytesPerSecond, options.MaxMessageBytes);
    private DateTimeOffset _refilled = time.GetUtcNow();

    /// <summary>Takes one frame of <paramref name="bytes"/>; false when the peer has sent more than its budget allows.</summary>
    public bool TryTake(int bytes)
    {
        var now = time.GetUtcNow();
        var seconds = Math.Max(0, (now - _refilled).TotalSeconds);
        _refilled = now;
        _frames = Math.Min(_frameBurst, _frames + seconds * _framesPerSecond);
        _bytes = Math.Min(_byteBurst, _bytes + seconds * _bytesPerSecond);
        if (_frames < 1 || _bytes < bytes)
            return false;
        _frames -= 1;
        _bytes -= bytes;
        return true;
    }
}
