using Marbletop.Platform.Audio;

namespace Marbletop.Game.Art;

/// <summary>A mono buffer that notes and noise are mixed into, then normalised into an <see cref="AudioClip"/>.</summary>
internal sealed class SoundBuffer
{
    public const int SampleRate = 22050;

    // Every sound peaks here, leaving a little headroom when several play at once.
    private const float Peak = 0.9f;

    // Short fades at both ends of every note, so no note starts or stops with a click.
    private const float Fade = 0.004f;

    private readonly float[] _samples;
    private readonly bool _loop;

    /// <param name="seconds">Length of the sound.</param>
    /// <param name="loop">Notes running past the end wrap round to the start, so the sound loops seamlessly.</param>
    public SoundBuffer(float seconds, bool loop = false)
    {
        _samples = new float[(int)(seconds * SampleRate)];
        _loop = loop;
    }

    /// <summary>Adds a note gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz,
    /// fading in over <paramref name="attack"/> s and decaying at <paramref name="decay"/> per second.</summary>
    public SoundBuffer Note(float start, float length, float from, float to, Waveform wave, float volume, float decay, float attack = 0.005f)
    {
        var phase = 0.0;
        // An exponential glide multiplies the frequency by the same ratio every sample.
        var ratio = Math.Pow(to / from, 1.0 / (length * SampleRate));
        var frequency = (double)from;
        Render(start, length, t =>
        {
            phase += frequency / SampleRate;
            frequency *= ratio;
            return volume * Envelope(t, length, attack, decay) * Oscillate(wave, phase);
        });
        return this;
    }

    public SoundBuffer Note(float start, float length, float frequency, Waveform wave, float volume, float decay, float attack = 0.005f) =>
        Note(start, length, frequency, frequency, wave, volume, decay, attack);

    /// <summary>Adds noise, smoothed by a one-pole low-pass filter (<paramref name="smoothing"/> 0 is white, near 1 is dull).</summary>
    public SoundBuffer Noise(float start, float length, float volume, float decay, float smoothing, uint seed)
    {
        // A fixed generator of our own, so a sound is the same on every run and every runtime.
        var state = seed == 0 ? 1u : seed;
        var filtered = 0f;
        Render(start, length, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            filtered += (white - filtered) * (1f - smoothing);
            return volume * Envelope(t, length, Fade, decay) * filtered;
        });
        return this;
    }

    public AudioClip ToClip(string name)
    {
        var loudest = _samples.Max(MathF.Abs);
        var gain = loudest > 0 ? Peak / loudest : 0f;
        return new AudioClip(name, [.. _samples.Select(s => s * gain)], SampleRate);
    }

    private void Render(float start, float length, Func<float, double> sample)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (_loop)
                index %= _samples.Length;
            else if (index >= _samples.Length)
                return;
            _samples[index] += (float)sample(i / (float)SampleRate);
        }
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = Math.Min(1f, t / Math.Max(attack, Fade));
        var fall = Math.Min(1f, (length - t) / Fade);
        return rise * fall * MathF.Exp(-decay * t);
    }

    private static double Oscillate(Waveform wave, double phase)
    {
        var angle = 2 * Math.PI * phase;
        return wave switch
        {
            Waveform.Triangle => (2 * Math.Abs((2 * (phase - Math.Floor(phase + 0.5))))) - 1,
            Waveform.SoftSquare => Math.Tanh(4 * Math.Sin(angle)) * 0.8,
            Waveform.Bell => (Math.Sin(angle) * 0.7) + (Math.Sin(angle * 2.76) * 0.3),
            _ => Math.Sin(angle),
        };
    }
}
