using Marbletop.Platform.Audio;
using Microsoft.Extensions.Logging;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;
using RlWave = Raylib_cs.Wave;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>Plays clips through Raylib's audio device. Clips are uploaded once; each voice plays an alias of its clip.</summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, RlSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];

    private RaylibAudio()
    {
    }

    public float MasterVolume
    {
        set => Rl.SetMasterVolume(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Opens the sound device; without one the game runs silently after a single log line.</summary>
    public static IAudioBackend Open(ILogger logger)
    {
        // Probing a machine with no sound system at all makes the native libraries print several errors; skip it.
        if (HasSoundSystem())
        {
            Rl.SetTraceLogLevel(RlTraceLogLevel.Error);
            Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(RlTraceLogLevel.Warning);
            if (Rl.IsAudioDeviceReady())
                return new RaylibAudio();
        }

        logger.LogWarning("No sound device could be opened; the game runs without sound");
        return new SilentAudioBackend();
    }

    // On Linux: sound cards, or a PulseAudio/PipeWire server to talk to. Other systems always have one to try.
    private static bool HasSoundSystem()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }

        var voice = new RaylibVoice(Rl.LoadSoundAlias(sound), volume, loop);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Restarts looping voices and releases finished ones.</summary>
    public void Update()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Tick())
                continue;
            _voices[i].Release();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
            voice.Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            Rl.UnloadSound(sound);
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    private static unsafe RlSound Load(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new RlWave
            {
                SampleCount = (uint)clip.FrameCount, // Raylib counts frames here, one sample per channel each
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The sound keeps its own converted copy, so the pinned samples need not outlive this call.
            return Rl.LoadSoundFromWave(wave);
        }
    }
}
