using Marbletop.Platform.Audio;

namespace Marbletop.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_source_plays_for_the_clip_length_in_game_time_unless_it_loops()
    {
        using var run = TestHost.Create();
        var obj = run.Host.Scenes.ActiveScene.CreateObject("Game");
        var jump = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<AudioSource>();
        jump.Clip = new AudioClip("jump", new float[4410], 44100);
        music.Clip = jump.Clip;
        music.Loop = true;
        jump.Play();
        music.Play();
        run.Step(2);
        Assert.True(jump.IsPlaying);
        run.Step(2);
        Assert.False(jump.IsPlaying);
        Assert.True(music.IsPlaying);

        obj.SetActive(false);
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_stays_between_zero_and_one(float set, float expected)
    {
        using var run = TestHost.Create();
        run.Host.Audio.MasterVolume = set;
        Assert.Equal(expected, run.Host.Audio.MasterVolume);
    }
}
