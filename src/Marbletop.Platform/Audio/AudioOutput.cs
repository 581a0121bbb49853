namespace Marbletop.Platform.Audio;

/// <summary>The host's sound output: the master volume over every audio source.</summary>
public sealed class AudioOutput
{
    private float _masterVolume = 1f;

    internal AudioOutput(IAudioBackend backend) => Backend = backend;

    /// <summary>Volume of everything, from 0 (silent) to 1; values outside are clamped.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            Backend.MasterVolume = _masterVolume;
        }
    }

    internal IAudioBackend Backend { get; }
}
