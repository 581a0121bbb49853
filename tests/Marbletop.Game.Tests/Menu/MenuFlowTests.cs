using Marbletop.Platform.Application;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class MenuFlowTests
{
    private static readonly string[] Form =
    [
        "OptionComputer", "OptionTwoPlayers", "OptionOnline", "OptionSameDevice", "OptionPrivate", "BackButton",
        "Player1Label", "Player1Input", "Player2Label", "Player2Input", "StartButton", "LeftArrow", "RightArrow",
        "DifficultyLabel", "DifficultyValue", "JoinCodeLabel", "JoinCodeInput", "SideLabel", "SideRed", "SideGreen",
    ];

    public static TheoryData<int, string[], int?, float?> Screens => new()
    {
        // option, visible controls, stored GameMode (null: unchanged), player-1 row in label heights
        { 0, ["BackButton", "Player1Label", "Player1Input", "StartButton", "LeftArrow", "RightArrow", "DifficultyLabel", "DifficultyValue", "SideLabel", "SideRed", "SideGreen"], 0, 1.5f },
        { 1, ["OptionSameDevice", "OptionPrivate", "BackButton"], null, null },
        { 2, ["BackButton", "Player1Label", "Player1Input", "StartButton"], 2, 0.5f },
        { 3, ["BackButton", "Player1Label", "Player1Input", "Player2Label", "Player2Input", "StartButton"], 1, 1.6f },
        { 4, ["BackButton", "Player1Label", "Player1Input", "JoinCodeLabel", "JoinCodeInput", "StartButton"], 2, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_option_shows_its_screen(int option, string[] visible, int? mode, float? row)
    {
        using var rig = new MenuRig().Open();
        rig.Store.SetInt("GameMode", 9);

        rig.Menu.OptionPressed(option);

        Assert.Equal(visible.Order(), Form.Where(rig.Shown).Order());
        Assert.Equal(mode ?? 9, rig.Store.GetInt("GameMode"));
        Assert.Equal(option == 2 ? "Name" : "Player 1", rig.Menu.player1Label.Value);
        if (row is { } rows)
        {
            Assert.Equal(rows * rig.Menu.labelHeight, rig.Menu.player1Input.GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition.Y, 3);
        }

        rig.Menu.BackPressed();
        Assert.Equal(["OptionComputer", "OptionOnline", "OptionTwoPlayers"], Form.Where(rig.Shown).Order());
    }

    [Theory]
    [InlineData("easy", "LeftArrow", "easy", "Easy (650)", false, true)]
    [InlineData("easy", "RightArrow", "800", "800", true, true)]
    [InlineData("800", "RightArrow", "medium", "Medium (980)", true, true)]
    [InlineData("medium", "LeftArrow", "800", "800", true, true)]
    [InlineData("difficult", "RightArrow", "1400", "1400", true, true)]
    [InlineData("1400", "LeftArrow", "difficult", "Difficult (1235)", true, true)]
    [InlineData("2200", "RightArrow", "master", "Master", true, true)]
    [InlineData("master", "RightArrow", "match", "Match my strength", true, false)]
    [InlineData("match", "RightArrow", "match", "Match my strength", true, false)]
    [InlineData("match", "LeftArrow", "master", "Master", true, true)]
    [InlineData("insane", "LeftArrow", "insane", "insane", true, true)]
    [InlineData("insane", "RightArrow", "insane", "insane", true, true)]
    public void Difficulty_arrows_step_through_the_ladder_and_stop_at_the_ends(string stored, string arrow, string after, string shown, bool left, bool right)
    {
        using var rig = new MenuRig().Open();
        rig.Store.SetString("difficulty", stored);
        rig.Menu.OptionPressed(0);

        if (arrow == "LeftArrow")
        {
            rig.Menu.LeftArrowClicked();
        }
        else
        {
            rig.Menu.RightArrowClicked();
        }

        Assert.Equal(after, rig.Store.GetString("difficulty"));
        Assert.Equal(shown, rig.Menu.difficultyValueLabel.Value);
        Assert.Equal((left, right), (rig.Shown("LeftArrow"), rig.Shown("RightArrow")));
    }

    [Fact]
    public void The_arrows_show_for_the_stored_difficulty_when_the_screen_opens()
    {
        using var rig = new MenuRig();
        rig.Store.SetString("difficulty", "match");
        rig.Store.SetInt("PlayerRating", 1185);
        rig.Open();

        rig.Click("OptionComputer");

        Assert.Equal((true, false), (rig.Shown("LeftArrow"), rig.Shown("RightArrow")));
        Assert.Equal("Match my strength", rig.Text("DifficultyValue").Value);
        Assert.Equal("Your rating: 1185", rig.Text("RatingLabel").Value);
        rig.Click("LeftArrow");
        Assert.Equal(("master", "Master"), (rig.Store.GetString("difficulty"), rig.Text("DifficultyValue").Value));
    }

    [Theory]
    [InlineData("ABCDE", "", "Start")]
    [InlineData("ABC12Z", "ABC12Z", "Join")]
    public void Closing_the_keyboard_keeps_only_a_code_of_six_characters_or_more(string keys, string kept, string startText)
    {
        using var rig = new MenuRig().Open();
        rig.Click("OptionTwoPlayers");
        rig.Click("OptionPrivate");
        rig.Click("JoinCodeInput");
        Assert.True(rig.Shown("JoinCodePanel"));

        foreach (var key in keys)
        {
            rig.Click("Key-" + key);
        }

        Assert.Equal(keys, rig.Text("JoinCodeTyped").Value);
        rig.Click("CodeDone");

        Assert.False(rig.Shown("JoinCodePanel"));
        Assert.Equal(kept, rig.Menu.joinCodeInput.Value);
        Assert.Equal(startText, rig.Object("StartButton").FindChild("Text")!.GetComponent<Platform.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData(true, "  AB12CD ", true, "AB12CD")]
    [InlineData(true, "   ", true, "")]
    [InlineData(true, "", true, "")]
    [InlineData(false, "", false, "")]
    public void An_online_start_hands_the_trimmed_code_to_the_manager(bool privateMatch, string typed, bool isLan, string code)
    {
        using var rig = new MenuRig(managerTemplate: RecordingManager.Template()).Open();
        rig.Menu.OptionPressed(privateMatch ? 4 : 2);
        rig.Menu.joinCodeInput.Value = typed;

        rig.Click("StartButton");

        var manager = rig.Object("MyNetworkManager").GetComponent<RecordingManager>()!;
        Assert.Equal([(isLan, code)], manager.Starts);
        Assert.True(rig.Menu.loading);
        Assert.Equal(["LoadingIndicator", "LoadingText"], new[] { "LoadingIndicator", "LoadingText", "StartButton", "Player1Input", "JoinCodeInput" }.Where(rig.Shown));

        rig.Click("BackButton");
        Assert.Equal(1, manager.LobbiesLeft);
        Assert.False(rig.Menu.loading);
    }

    [Fact]
    public void A_private_match_without_internet_shows_the_notice_and_starts_nothing()
    {
        using var rig = new MenuRig(managerTemplate: RecordingManager.Template(), reachability: InternetReachability.NotReachable).Open();
        rig.Menu.OptionPressed(4);

        rig.Menu.StartPressed();

        Assert.Empty(rig.Object("MyNetworkManager").GetComponent<RecordingManager>()!.Starts);
        Assert.True(rig.Shown("NoConnection"));
        Assert.Equal("No internet connection", rig.Text("NoConnection").Value);
        Assert.False(rig.Shown("LoadingIndicator"));
    }

    [Fact]
    public void Online_play_without_configured_services_says_there_is_no_connection()
    {
        using var rig = new MenuRig().Open();
        rig.Click("OptionOnline");

        rig.Click("StartButton");

        Assert.True(rig.Shown("NoConnection"));
        Assert.False(rig.Menu.loading);
        Assert.Equal("Menu", rig.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Back_in_online_mode_leaves_the_lobby_even_when_nothing_was_started()
    {
        using var rig = new MenuRig(managerTemplate: RecordingManager.Template()).Open();
        rig.Menu.OptionPressed(2);

        rig.Menu.BackPressed();

        Assert.Equal(1, rig.Object("MyNetworkManager").GetComponent<RecordingManager>()!.LobbiesLeft);
    }

    [Fact]
    public void The_waiting_indicator_steps_one_frame_every_0_15_seconds_and_resumes_where_it_stopped()
    {
        using var rig = new MenuRig().Open();
        var frames = rig.Menu.loadingSprites;
        rig.Menu.loadingIndicator.Sprite = null;
        rig.Menu.loading = true;
        var shown = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            var before = rig.Menu.loadingIndicator.Sprite;
            rig.Step();
            if (rig.Menu.loadingIndicator.Sprite != before)
            {
                shown.Add(Array.IndexOf(frames, rig.Menu.loadingIndicator.Sprite));
            }
        }

        // At 30 frames a second the timer passes 0.15 s on every fifth frame.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 2, 3], shown);
        rig.Menu.ShowMultiPlayerError("Wrong code");
        var counter = rig.Menu.loadingCounter;
        rig.Step(20);
        Assert.Equal(counter, rig.Menu.loadingCounter);
        Assert.Equal("Wrong code", rig.Text("LoadingText").Value);
    }

    [Fact]
    public void A_match_on_this_device_stores_both_names_and_loads_the_match_after_the_fade()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("RateCount", 9);
        rig.Open();
        Assert.True(rig.Shown("RateButton"));
        rig.Wait(1);
        Assert.Equal(0f, rig.Menu.screen.FadeAlpha);
        rig.Click("OptionTwoPlayers");
        rig.Click("OptionSameDevice");
        rig.Menu.player1Input.Value = "Anna";
        rig.Menu.player2Input.Value = string.Empty;

        rig.Click("StartButton");

        Assert.Equal(("Anna", "Player 2"), (rig.Store.GetString("Player1Name"), rig.Store.GetString("Player2Name")));
        Assert.False(rig.Shown("RateButton"));
        rig.Wait(0.5f);
        Assert.True(rig.Menu.screen.FadeAlpha < 0.1f);
        rig.Wait(1.5f);
        Assert.Equal(1f, rig.Menu.screen.FadeAlpha);
        Assert.Equal("Menu", rig.Host.Scenes.ActiveScene.Name);
        rig.Wait(0.2f);
        Assert.Equal("Game", rig.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Against_the_computer_the_hidden_second_name_is_stored_too()
    {
        using var rig = new MenuRig().Open();
        rig.Store.SetString("Player2Name", "Bea");
        rig.Host.Scenes.LoadScene("Menu");
        rig.Step();
        rig.Menu.OptionPressed(0);

        rig.Menu.StartPressed();

        Assert.Equal(("Player 1", "Bea"), (rig.Store.GetString("Player1Name"), rig.Store.GetString("Player2Name")));
    }

    [Fact]
    public void Returning_from_a_match_finds_the_manager_instead_of_making_another()
    {
        using var rig = new MenuRig().Open();
        var manager = rig.Object("MyNetworkManager");
        var privacyOptions = rig.Object("PrivacyOptions");
        Assert.Same(privacyOptions, rig.Menu.networkManager.privacyOptionsButton);
        // The manager keeps itself across loads once it has started.
        rig.Step();

        rig.Host.Scenes.LoadScene("Game");
        rig.Step();
        rig.Host.Scenes.LoadScene("Menu");
        rig.Step();

        Assert.Same(manager, rig.Object("MyNetworkManager"));
        Assert.Single(rig.Host.Scenes.PersistentScene.RootObjects, o => o.Name == "MyNetworkManager");
        Assert.DoesNotContain(rig.Host.Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("MyNetworkManager", StringComparison.Ordinal));
        Assert.Same(rig.Object("PrivacyOptions"), rig.Menu.networkManager.privacyOptionsButton);
        Assert.NotSame(privacyOptions, rig.Object("PrivacyOptions"));
    }
}
