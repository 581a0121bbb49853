namespace Marbletop.Platform.Audio;

/// <summary>One clip playing on the audio backend.</summary>
public interface IAudioVoice
{
    /// <summary>Volume of this voice from 0 to 1, before the master volume.</summary>
    float Volume { set; }

    void StopPlayback();
}
