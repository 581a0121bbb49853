using Marbletop.Game.Menu;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class SettingsTests
{
    [Fact]
    public void The_rate_button_first_shows_at_the_tenth_start_and_never_again_once_pressed()
    {
        using var rig = new MenuRig().Open();
        var shownAt = new List<int>();
        for (var start = 2; start <= 11; start++)
        {
            rig.Host.Scenes.LoadScene("Menu");
            rig.Step();
            if (rig.Shown("RateButton"))
            {
                shownAt.Add(start);
            }
        }

        Assert.Equal([10, 11], shownAt);
        Assert.Equal(10, rig.Store.GetInt("RateCount"));

        rig.Click("RateButton");

        Assert.False(rig.Shown("RateButton"));
        Assert.Equal(1, rig.Store.GetInt("Rated"));
        Assert.Equal([new Uri(Game.Menu.Menu.DefaultRateUrl)], rig.Urls.Opened);
        rig.Store.SetInt("RateCount", 10);
        rig.Host.Scenes.LoadScene("Menu");
        rig.Step();
        Assert.False(rig.Shown("RateButton"));
    }

    [Fact]
    public void The_audio_switch_twice_gives_back_the_state_and_picture()
    {
        using var rig = new MenuRig().Open();
        var picture = rig.Object("AudioButton").GetComponent<Image>()!;

        rig.Click("AudioButton");
        Assert.Equal((0, 0f), (rig.Store.GetInt("AudioOn"), rig.Host.Audio.MasterVolume));
        Assert.Same(rig.Menu.audioSprites[0], picture.Sprite);

        rig.Click("AudioButton");
        Assert.Equal((1, 1f), (rig.Store.GetInt("AudioOn"), rig.Host.Audio.MasterVolume));
        Assert.Same(rig.Menu.audioSprites[1], picture.Sprite);
    }

    [Fact]
    public void Audio_switched_off_stays_off_at_the_next_menu()
    {
        using var rig = new MenuRig();
        rig.Store.SetInt("AudioOn", 0);

        rig.Open();

        Assert.Equal(0f, rig.Host.Audio.MasterVolume);
        Assert.Same(rig.Menu.audioSprites[0], rig.Object("AudioButton").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_privacy_buttons_open_the_configured_page_and_the_consent_form()
    {
        var form = new FakeForm("form failed");
        using var rig = new MenuRig().Open();
        var options = rig.Object("PrivacyOptions");
        Assert.False(options.ActiveSelf);
        options.GetComponent<PrivacyOptionsButton>()!.form = form;

        rig.Click("PrivacyPolicy");
        options.SetActive(true);
        rig.Step();
        rig.Click("PrivacyOptions");
        rig.Click("PrivacyOptions");

        Assert.Equal([new Uri("https://example.org/marbletop/privacypolicy.html")], rig.Urls.Opened);
        Assert.Equal(2, form.Shown);
        var size = options.GetComponent<RectTransform>()!.Size;
        Assert.Equal((162f, 54f), (MathF.Round(size.X, 3), MathF.Round(size.Y, 3)));
    }

    [Fact]
    public void Quitting_marks_playing_no_in_the_settings_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"marbletop-menu-{Guid.NewGuid():N}.json");
        try
        {
            using (var rig = new MenuRig(storePath: path).Open())
            {
                rig.Quit();
            }

            using var again = new MenuRig(storePath: path);
            Assert.Equal("no", again.Store.GetString("playing"));
            Assert.Equal("medium", again.Store.GetString("difficulty"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string, object> BadValues => new()
    {
        { "difficulty", "insane" },
        { "difficulty", 3 },
        { "language", 5 },
        { "language", "xx" },
        { "language", "" },
        { "GameMode", 7 },
        { "GameMode", "online" },
        { "Player1Name", new string('x', 200) },
        { "Player1Name", "😀🎉😀" },
        { "AudioOn", 5 },
        { "RateCount", -3 },
        { "PlayerRating", -50 },
        { "PlayerRating", "strong" },
        { "Coach", 7 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_stored_values_still_open_a_working_menu(string key, object value)
    {
        using var rig = new MenuRig();
        if (value is int number)
        {
            rig.Store.SetInt(key, number);
        }
        else
        {
            rig.Store.SetString(key, (string)value);
        }

        rig.Open();
        Assert.True(rig.Shown("OptionComputer"));
        var difficulty = key == "difficulty" ? value as string ?? string.Empty : "medium";
        Assert.Equal(difficulty, rig.Store.GetString("difficulty"));
        rig.Click("OptionComputer");
        rig.Click("StartButton");
        rig.Wait(2.2f);

        Assert.Equal("Game", rig.Host.Scenes.ActiveScene.Name);
        Assert.True(rig.Store.GetString("Player1Name").Length is > 0 and <= 16);
    }

    [Fact]
    public void An_unknown_stored_language_shows_English_and_is_kept()
    {
        using var rig = new MenuRig(systemLocale: "fr_FR.UTF-8");
        rig.Store.SetString("language", "xx");

        rig.Open();

        Assert.Equal(("xx", "en"), (rig.Store.GetString("language"), rig.Menu.lm.CurrentCode));
        Assert.Equal("Player 1", rig.Menu.player1Input.Value);
    }

    [Theory]
    [InlineData("{ \"ints\": { \"GameMode\": ", "Player 1")]
    [InlineData("{\"schemaVersion\": 1, \"ints\": {\"AdConsentChoice\": \"yes\"}, \"strings\": {\"Player1Name\": \"Anna\", \"difficulty\": \"difficult\"}}", "Anna")]
    public void Unreadable_settings_open_the_menu_with_what_could_be_read_and_say_so_once(string content, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"marbletop-menu-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, content);
        try
        {
            using (var rig = new MenuRig(storePath: path).Open())
            {
                Assert.Equal((name == "Anna" ? "difficult" : "medium", "en", 1), (rig.Store.GetString("difficulty"), rig.Store.GetString("language"), rig.Store.GetInt("RateCount")));
                Assert.Equal(name, rig.Menu.player1Input.Value);
                Assert.True(rig.Shown("OptionComputer"));
                Assert.Equal("Some saved settings could not be read and were reset", rig.Menu.notice.Line.Value);
                Assert.True(rig.Menu.notice.IsShown);
                rig.Store.Flush();
            }

            using var again = new MenuRig(storePath: path).Open();
            Assert.False(again.Menu.notice.IsShown);
        }
        finally
        {
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"))
            {
                File.Delete(file);
            }
        }
    }

    private sealed class FakeForm(string? error) : IPrivacyOptionsForm
    {
        public int Shown { get; private set; }

        public void Show(Action<string?> dismissed)
        {
            Shown++;
            dismissed(error);
        }
    }
}
