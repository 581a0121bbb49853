namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class FirstLaunchTests
{
    [Fact]
    public void First_launch_stores_the_defaults_and_opens_on_the_main_screen()
    {
        using var rig = new MenuRig(systemLocale: "de_DE.UTF-8").Open();

        Assert.Equal("medium", rig.Store.GetString("difficulty"));
        Assert.Equal("de", rig.Store.GetString("language"));
        Assert.Equal(1, rig.Store.GetInt("RateCount"));
        Assert.False(rig.Shown("RateButton"));
        Assert.Equal(1f, rig.Host.Audio.MasterVolume);
        Assert.Same(rig.Menu.audioSprites[1], rig.Object("AudioButton").GetComponent<Platform.UI.Image>()!.Sprite);
        Assert.All(new[] { "OptionComputer", "OptionTwoPlayers", "OptionOnline" }, n => Assert.True(rig.Shown(n), n));
        Assert.All(new[] { "OptionSameDevice", "OptionPrivate", "BackButton", "StartButton", "Player1Input", "LoadingIndicator", "NoConnection", "LanguagesScreen", "JoinCodePanel", "PrivacyOptions" },
            n => Assert.False(rig.Shown(n), n));
        Assert.Equal("Spieler 1", rig.Menu.player1Input.Value);
    }
}
