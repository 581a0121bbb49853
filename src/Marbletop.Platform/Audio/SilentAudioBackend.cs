namespace Marbletop.Platform.Audio;

/// <summary>Audio backend that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public float MasterVolume { private get; set; } = 1f;

    public IAudioVoice Play(AudioClip clip, float volume, bool looping) => SilentVoice.Instance;

    public void Update()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public float Volume
        {
            set { }
        }

        public void StopPlayback()
        {
        }
    }
}
