using Marbletop.Game.Match;
using Marbletop.Platform.Input;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class ContinueTests
{
    private const string Saved = """{"version":1,"mode":1,"player1":"Anna","player2":"Ben","difficulty":"easy","playerIsGreen":false,"hintsLeft":3,"moves":["e2e4"]}""";

    [Fact]
    public void A_kept_match_is_offered_and_enter_resumes_it_in_the_match_scene()
    {
        using var rig = new MenuRig();
        rig.Store.SetString(SavedMatches.Key, Saved);
        rig.Open();

        Assert.True(rig.Shown("ContinueButton"));
        Assert.Equal("Continue", rig.Host.Scenes.Find("ContinueButton")!.FindChild("Text")!.GetComponent<Platform.UI.Text>()!.Value);
        rig.Host.InjectKey(KeyCode.Enter);
        rig.Step();

        Assert.Equal(1, rig.Store.GetInt(SavedMatches.ResumeKey));
        Assert.False(rig.Shown("ContinueButton"));
        rig.Wait(2.3f);
        Assert.Equal("Game", rig.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2")]
    public void Without_a_readable_match_the_menu_starts_as_usual(string? saved)
    {
        using var rig = new MenuRig();
        if (saved is not null)
        {
            rig.Store.SetString(SavedMatches.Key, saved);
        }

        rig.Open();

        Assert.False(rig.Shown("ContinueButton"));
        Assert.True(rig.Shown("OptionComputer"));
        Assert.False(rig.Store.HasKey(SavedMatches.Key));
        Assert.Equal(saved is not null, rig.Store.HasKey(SavedMatches.UnreadableKey));
    }

    [Fact]
    public void The_side_is_chosen_under_the_difficulty_and_escape_goes_back()
    {
        using var rig = new MenuRig().Open();
        rig.Click("OptionComputer");
        rig.Click("SideGreen");
        Assert.Equal(1, rig.Store.GetInt("PlayerSide"));
        rig.Click("SideRed");
        Assert.Equal(0, rig.Store.GetInt("PlayerSide"));

        rig.Host.InjectKey(KeyCode.Escape);
        rig.Step();

        Assert.True(rig.Shown("OptionComputer"));
        Assert.False(rig.Shown("SideGreen"));
    }

    [Fact]
    public void The_sides_are_named_after_the_colours_they_are_painted_in()
    {
        using var rig = new MenuRig().Open();
        rig.Click("OptionComputer");
        Assert.Equal(("Red", "Green"), SideNames(rig));

        rig.Host.InjectKey(KeyCode.Escape);
        rig.Step();
        rig.Click("SettingsButton");
        rig.Click("PieceColoursRight");
        rig.Click("SettingsClose");
        rig.Click("OptionComputer");
        Assert.Equal(("Ivory", "Ebony"), SideNames(rig));


        using var german = new MenuRig();
        german.Store.SetString("language", "de");
        german.Store.SetString("PieceColours", "orange-blue");
        german.Open();
        german.Click("OptionComputer");
        Assert.Equal(("Orange", "Blau"), SideNames(german));
    }

    private static (string, string) SideNames(MenuRig rig) =>
        (rig.Object("SideRed").GetComponentInChildren<Text>()!.Value, rig.Object("SideGreen").GetComponentInChildren<Text>()!.Value);
}
