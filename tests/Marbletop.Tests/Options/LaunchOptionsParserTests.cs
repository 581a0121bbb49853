using Marbletop.Options;
using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Tests.Options;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Reads_every_option_and_keeps_settings_in_order()
    {
        var options = LaunchOptionsParser.Parse(
            ["--profile", "second-copy", "--size", "1920x1080", "--scene", "Game", "--set", "GameMode=1", "--set", "Player1Name=Anna Lee",
             "--set", "note=a=b", "--headless", "--frames", "3", "--stats", "--log-level", "debug", "--version", "--install", "--review", "games.pgn"]);

        Assert.Equal("second-copy", options.EffectiveProfile);
        Assert.Equal(new ScreenSize(1920, 1080), options.Size);
        Assert.Equal("Game", options.Scene);
        Assert.Equal([new("GameMode", "1"), new("Player1Name", "Anna Lee"), new("note", "a=b")], options.Settings);
        Assert.True(options.Headless);
        Assert.Equal(3, options.Frames);
        Assert.True(options.Stats);
        Assert.False(LaunchOptionsParser.Parse([]).Stats);
        Assert.Equal(LogLevel.Debug, options.LogLevel);
        Assert.True(options.ShowVersion);
        Assert.True(options.Install);
        Assert.Equal("games.pgn", options.ReviewPath);
    }

    [Fact]
    public void A_scenario_uses_its_own_profile_unless_one_is_given()
    {
        Assert.Equal("default", LaunchOptionsParser.Parse([]).EffectiveProfile);
        Assert.Equal("scenario", LaunchOptionsParser.Parse(["--scenario", "x.txt"]).EffectiveProfile);
        Assert.Equal("mine", LaunchOptionsParser.Parse(["--scenario", "x.txt", "--profile", "mine"]).EffectiveProfile);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 0x720", "--size '0x720'")]
    [InlineData("--size 1280*720", "--size '1280*720'")]
    [InlineData("--size 99999x720", "--size '99999x720'")]
    [InlineData("--scene Lobby", "--scene 'Lobby'")]
    [InlineData("--set =1", "--set '=1'")]
    [InlineData("--set GameMode", "--set 'GameMode'")]
    [InlineData("--profile ../etc", "--profile '../etc'")]
    [InlineData("--frames -4", "--frames '-4'")]
    [InlineData("--headless", "--headless needs --scenario")]
    [InlineData("--log-level loud", "--log-level 'loud'")]
    [InlineData("--log-level 3", "--log-level '3'")]
    public void Bad_arguments_are_refused_with_a_reason(string commandLine, string reason)
    {
        var error = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(commandLine.Split(' ')));

        Assert.StartsWith(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
