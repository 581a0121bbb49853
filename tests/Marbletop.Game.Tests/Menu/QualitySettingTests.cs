using Marbletop.Game.Settings;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class QualitySettingTests
{
    [Theory]
    [InlineData(null, false, "high")]
    [InlineData(null, true, "low")]
    [InlineData("low", false, "low")]
    [InlineData("high", true, "high")]
    [InlineData("ultra", true, "low")]
    [InlineData("", false, "high")]
    public void The_stored_level_holds_and_without_one_the_renderer_decides(string? stored, bool software, string expected)
    {
        using var runner = new HeadlessRunner(new ScreenSize(1280, 720));
        runner.Backend.DrawsInSoftware = software;
        if (stored is not null)
            runner.Host.Store.SetString(StoredSettings.Quality, stored);

        Assert.Equal(expected, GraphicsQuality.Read(runner.Host.Store, runner.Backend));
    }

    [Fact]
    public void The_settings_panel_shows_the_level_and_its_arrows_step_through_the_levels_round()
    {
        using var rig = new MenuRig().Open();
        rig.Click("SettingsButton");
        Assert.Equal("High", rig.Text("QualityValue").Value);

        rig.Click("QualityRight");
        Assert.Equal(("low", "Low"), (rig.Store.GetString("Quality"), rig.Text("QualityValue").Value));
        rig.Click("QualityRight");
        Assert.Equal(("medium", "Medium"), (rig.Store.GetString("Quality"), rig.Text("QualityValue").Value));
        rig.Click("QualityLeft");
        rig.Click("QualityLeft");
        Assert.Equal(("high", "High"), (rig.Store.GetString("Quality"), rig.Text("QualityValue").Value));
        Assert.Equal("Quality", rig.Text("QualityLabel").Value);
    }
}
