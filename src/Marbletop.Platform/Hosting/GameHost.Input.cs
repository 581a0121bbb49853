namespace Marbletop.Platform.Hosting;

public sealed partial class GameHost
{
    private bool _paused;

    /// <summary>True while the window is unfocused or minimised.</summary>
    public bool IsPaused => _paused;

    private void ProcessInput()
    {
        while (_input.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.Focus:
                    SetPaused(!e.Focused);
                    break;
                default:
                    break;
            }
        }
    }

    private void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        _frameComponents.Clear();
        ForEachLiveComponent(_frameComponents.Add);
        foreach (var c in _frameComponents)
        {
            RunCallback(c, () => c.OnApplicationPause(paused));
        }
    }
}
