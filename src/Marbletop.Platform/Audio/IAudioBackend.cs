namespace Marbletop.Platform.Audio;

/// <summary>Plays clips; a backend without a sound device accepts every call and plays nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Volume applied to every voice, from 0 to 1.</summary>
    float MasterVolume { set; }

    IAudioVoice Play(AudioClip clip, float volume, bool looping);

    /// <summary>Called once per frame so a streaming backend can refill its buffers.</summary>
    void Update();
}
