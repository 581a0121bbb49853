using Marbletop.Game.Art;
using Marbletop.Platform.Audio;

namespace Marbletop.Game.Tests.Art;

public class GameSoundTests
{
    public static TheoryData<string, float> Sounds() => new()
    {
        { "jump", 0.5f },
        { "hit", 0.5f },
        { "sparkle", 1.5f },
        { "option", 1f },
        { "cheer", 2f },
        { "check", 1f },
        { "emoji", 0.5f },
        { "click", 0.2f },
        { "music", 12f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_short_normalised_click_free_and_the_same_every_time(string name, float longest)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, longest);
        var samples = clip.Samples.ToArray();
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.Equal(0.9f, samples.Max(MathF.Abs), 3);
        Assert.Equal(samples, Make(name).Samples.ToArray());
        if (name == "music")
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.05f, "the loop point jumps");
        else
            Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, "the sound starts or ends with a click");
    }

    private static AudioClip Make(string name) => name switch
    {
        "jump" => GameSounds.Jump(),
        "hit" => GameSounds.Hit(),
        "sparkle" => GameSounds.Sparkle(),
        "option" => GameSounds.Option(),
        "cheer" => GameSounds.Cheer(),
        "check" => GameSounds.Check(),
        "emoji" => GameSounds.Emoji(),
        "click" => GameSounds.Click(),
        _ => GameSounds.Music(),
    };
}
