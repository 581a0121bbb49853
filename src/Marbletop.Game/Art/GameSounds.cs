using Marbletop.Platform.Audio;

namespace Marbletop.Game.Art;

/// <summary>The game's sounds, synthesised in code: the same samples on every run, each peaking at 0.9.</summary>
public static class GameSounds
{
    /// <summary>A springy upward whoop as a piece takes off.</summary>
    public static AudioClip Jump() => new SoundBuffer(0.26f)
        .Note(0, 0.24f, 240, 760, Waveform.Sine, 1f, 10)
        .Note(0, 0.2f, 480, 1500, Waveform.Triangle, 0.2f, 14)
        .ToClip("jump");

    /// <summary>A thump with a crack on top, as a captured piece is knocked away.</summary>
    public static AudioClip Hit() => new SoundBuffer(0.35f)
        .Note(0, 0.34f, 190, 42, Waveform.Sine, 1f, 11)
        .Noise(0, 0.16f, 0.7f, 28, 0.55f, seed: 7)
        .Note(0, 0.04f, 1200, 300, Waveform.Triangle, 0.35f, 60)
        .ToClip("hit");

    /// <summary>A run of high bell pings, as a promoted piece appears.</summary>
    public static AudioClip Sparkle()
    {
        var buffer = new SoundBuffer(1.1f);
        int[] notes = [84, 88, 91, 93, 96, 100, 103];
        for (var i = 0; i < notes.Length; i++)
            buffer.Note(i * 0.07f, 0.5f, Hz(notes[i]), Waveform.Bell, 0.6f, 8);
        return buffer.Noise(0, 0.6f, 0.05f, 6, 0.1f, seed: 11).ToClip("sparkle");
    }

    /// <summary>A two-note chime, as the promotion choice appears.</summary>
    public static AudioClip Option() => new SoundBuffer(0.55f)
        .Note(0, 0.4f, Hz(76), Waveform.Triangle, 0.8f, 8)
        .Note(0.13f, 0.42f, Hz(81), Waveform.Triangle, 0.9f, 7)
        .ToClip("option");

    /// <summary>A little fanfare for the winner.</summary>
    public static AudioClip Cheer()
    {
        var buffer = new SoundBuffer(1.6f);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
            buffer.Note(i * 0.12f, 0.16f, Hz(run[i]), Waveform.SoftSquare, 0.5f, 4);
        foreach (var note in (ReadOnlySpan<int>)[72, 76, 79, 84])
            buffer.Note(0.38f, 1.2f, Hz(note), Waveform.SoftSquare, 0.35f, 2.6f, attack: 0.02f);
        return buffer.Note(0.38f, 1.2f, Hz(48), Waveform.Triangle, 0.6f, 2.5f).ToClip("cheer");
    }

    /// <summary>Two tense beeps: the king is in check.</summary>
    public static AudioClip Check() => new SoundBuffer(0.45f)
        .Note(0, 0.12f, Hz(83), Waveform.SoftSquare, 0.6f, 6)
        .Note(0, 0.12f, Hz(78), Waveform.SoftSquare, 0.4f, 6)
        .Note(0.17f, 0.2f, Hz(83), Waveform.SoftSquare, 0.6f, 6)
        .Note(0.17f, 0.2f, Hz(78), Waveform.SoftSquare, 0.4f, 6)
        .ToClip("check");

    /// <summary>A light pop, as an emoji reaction arrives.</summary>
    public static AudioClip Emoji() => new SoundBuffer(0.22f)
        .Note(0, 0.09f, 480, 1300, Waveform.Sine, 1f, 18)
        .Note(0.08f, 0.12f, 900, 1700, Waveform.Sine, 0.5f, 25)
        .ToClip("emoji");

    /// <summary>A dry wooden tock, once a second while a clock runs under ten seconds.</summary>
    public static AudioClip Tick() => new SoundBuffer(0.08f)
        .Note(0, 0.06f, 1800, 1100, Waveform.Sine, 0.8f, 70)
        .Noise(0, 0.02f, 0.5f, 160, 0.4f, seed: 5)
        .Note(0, 0.07f, 420, 300, Waveform.Triangle, 0.5f, 45)
        .ToClip("tick");

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click() => new SoundBuffer(0.05f)
        .Note(0, 0.03f, 2000, 900, Waveform.Triangle, 1f, 90)
        .Noise(0, 0.012f, 0.4f, 200, 0.3f, seed: 3)
        .ToClip("click");

    /// <summary>The match music: ten seconds of a gentle tune over C, A minor, F and G that loops without a seam.</summary>
    public static AudioClip Music()
    {
        const float beat = 60f / 96;
        const float bar = 4 * beat;
        var buffer = new SoundBuffer(4 * bar, loop: true);
        int[][] chords = [[48, 64, 67, 72], [45, 64, 69, 72], [41, 65, 69, 72], [43, 62, 67, 71]];
        // Scale steps above each chord's root note for eight eighths a bar; -1 rests.
        int[][] tunes = [[12, 16, 19, 16, 24, -1, 19, 16], [12, 15, 19, 24, 19, -1, 15, 12], [16, 19, 24, 19, 16, 14, 12, -1], [12, 14, 19, 22, 24, -1, 19, 14]];
        for (var b = 0; b < chords.Length; b++)
        {
            var start = b * bar;
            var root = chords[b][0];
            buffer.Note(start, beat * 1.5f, Hz(root), Waveform.Sine, 0.55f, 1.5f, attack: 0.01f)
                .Note(start + (2 * beat), beat * 1.5f, Hz(root + 7), Waveform.Sine, 0.45f, 1.5f, attack: 0.01f);
            foreach (var note in chords[b].Skip(1))
                buffer.Note(start, bar + 0.3f, Hz(note), Waveform.Triangle, 0.09f, 0.6f, attack: 0.25f);
            for (var i = 0; i < 8; i++)
            {
                if (tunes[b][i] >= 0)
                    buffer.Note(start + (i * beat / 2), beat, Hz(root + 24 + tunes[b][i] - 12), Waveform.Bell, 0.22f, 5);
            }
        }

        return buffer.ToClip("music");
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2, (midiNote - 69) / 12f);
}
