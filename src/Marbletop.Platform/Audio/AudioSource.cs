using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Audio;

/// <summary>Plays one clip at a time from its object; whether it is playing follows game time, the same on every backend.</summary>
public sealed class AudioSource : Component, ILateStep
{
    private IAudioVoice? _voice;
    private double _startedAt;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1; a change reaches a clip that is already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_voice is not null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => _voice is not null;

    /// <summary>Seconds into the clip, or 0 when not playing.</summary>
    public float Time
    {
        get
        {
            if (_voice is null || Clip is null)
            {
                return 0;
            }

            var elapsed = (float)(Clock.TimeAsDouble - _startedAt);
            return Loop && Clip.Length > 0 ? elapsed % Clip.Length : elapsed;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing whatever this source was playing.</summary>
    public void Play()
    {
        Stop();
        // Not IsActiveAndEnabled: a sibling's Awake may ask before this source's own OnEnable has run.
        if (Clip is null || !Enabled || !SceneObject.IsLive)
        {
            return;
        }

        _voice = Host.Audio.Backend.Play(Clip, _volume, Loop);
        _startedAt = Clock.TimeAsDouble;
    }

    public void Stop()
    {
        _voice?.StopPlayback();
        _voice = null;
    }

    void ILateStep.LateStep(float deltaTime)
    {
        if (_voice is not null && !Loop && Clip is not null && Clock.TimeAsDouble - _startedAt >= Clip.Length)
        {
            _voice = null;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(CloneMap map) => _voice = null;
}
