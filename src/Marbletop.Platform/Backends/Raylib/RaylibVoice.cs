using Marbletop.Platform.Audio;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>One playing clip: a sound alias with its own volume.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RlSound _alias;
    private readonly bool _loop;
    private bool _stopped;
    private bool _released;

    public RaylibVoice(RlSound alias, float volume, bool loop)
    {
        _alias = alias;
        _loop = loop;
        Volume = volume;
        Rl.PlaySound(_alias);
    }

    public float Volume
    {
        set
        {
            if (!_released)
                Rl.SetSoundVolume(_alias, Math.Clamp(value, 0f, 1f));
        }
    }

    public void StopPlayback()
    {
        _stopped = true;
        if (!_released)
            Rl.StopSound(_alias);
    }

    /// <summary>Keeps a looping voice going; false once the voice has finished for good.</summary>
    public bool Tick()
    {
        if (_stopped)
            return false;
        if (Rl.IsSoundPlaying(_alias))
            return true;
        if (!_loop)
            return false;
        Rl.PlaySound(_alias);
        return true;
    }

    public void Release()
    {
        if (_released)
            return;
        _released = true;
        Rl.UnloadSoundAlias(_alias);
    }
}
