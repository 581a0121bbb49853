using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Menu;

[Collection(MenuTestGroup.Name)]
public sealed class LanguageTests
{
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("tlh_KL.UTF-8", "en")]
    [InlineData("C", "en")]
    public void Without_a_stored_language_the_desktop_locale_decides_and_is_stored(string locale, string stored)
    {
        using var rig = new MenuRig(systemLocale: locale).Open();

        Assert.Equal(stored, rig.Store.GetString("language"));
    }

    [Fact]
    public void A_stored_language_wins_over_the_desktop_locale()
    {
        using var rig = new MenuRig(systemLocale: "ru_RU.UTF-8");
        rig.Store.SetString("language", "sv");

        rig.Open();

        Assert.Equal(("sv", "sv"), (rig.Store.GetString("language"), rig.Menu.lm.CurrentCode));
        Assert.Equal("Spelare 1", rig.Menu.player1Input.Value);
    }

    [Fact]
    public void The_picker_shows_native_names_and_switches_language_when_an_entry_is_released()
    {
        using var rig = new MenuRig().Open();
        // Each language by its own name for itself, in logical order.
        foreach (var (entry, native) in new[] { ("Arabic", "العربية"), ("Hindi", "हिंदी"), ("Chinese", "中文"), ("Japanese", "日本語"), ("Turkish", "Türkçe"), ("Finnish", "Suomi") })
        {
            Assert.Equal(native, rig.Object(entry).FindChild("name")!.GetComponent<Platform.UI.Text>()!.Value);
        }


        rig.Click("LanguageButton");
        Assert.True(rig.Shown("LanguagesScreen"));
        var name = rig.Object("Thai").FindChild("name")!.GetComponent<Platform.UI.Text>()!;
        rig.Menu.LanguageDown(name);
        Assert.Equal(new Color(1, 235 / 255f, 4 / 255f, 1), name.Color);
        rig.Click("Thai");

        Assert.False(rig.Shown("LanguagesScreen"));
        Assert.Equal(Color.White, name.Color);
        Assert.Equal(("th", "th"), (rig.Store.GetString("language"), rig.Menu.lm.CurrentCode));
        Assert.Same(rig.Object("Thai").GetComponent<Platform.UI.Image>()!.Sprite, rig.Menu.languageButtonImage.Sprite);
        Assert.Equal("Thai", rig.Menu.player1Label.FontName);
        Assert.Equal("Thai", rig.Menu.noconnection.FontName);
        Assert.Equal(["นโยบายความเป็นส่วนตัว", "ตัวเลือกความเป็นส่วนตัว"],
            new[] { "PrivacyPolicy", "PrivacyOptions" }.Select(b => rig.Object(b).Transform.GetChild(0).SceneObject.GetComponent<Platform.UI.Text>()!.Value));
        Assert.Equal((int)(0.70f * rig.Menu.noconnection.RectTransform!.Size.Y), rig.Menu.noconnection.FontSize);
        Assert.Equal((int)(0.32f * rig.Menu.player1Label.RectTransform!.Size.Y), rig.Menu.player1Label.FontSize);
    }

    [Fact]
    public void English_captions_have_their_own_font_but_the_status_texts_keep_the_normal_one()
    {
        using var rig = new MenuRig().Open();
        var menu = rig.Menu;

        Assert.Equal([menu.other, menu.other, menu.other, menu.normal, menu.normal],
            new[] { menu.player1Label, menu.difficultyLabel, menu.joinCodeLabel, menu.loadingText, menu.noconnection }.Select(t => t.FontName));
        Assert.Equal((int)(0.85f * menu.noconnection.RectTransform!.Size.Y), menu.noconnection.FontSize);
        Assert.Equal((int)(0.42f * menu.player1Label.RectTransform!.Size.Y), menu.player1Label.FontSize);
        Assert.Equal("Medium (980)", menu.difficultyValueLabel.Value);
    }

    [Theory]
    [InlineData("ar", true)]
    [InlineData("fa", true)]
    [InlineData("de", false)]
    public void Tapping_a_name_empties_it_only_in_Arabic_and_Farsi(string language, bool emptied)
    {
        using var rig = new MenuRig();
        rig.Store.SetString("language", language);
        rig.Store.SetString("Player1Name", "Anna");
        rig.Open();
        rig.Menu.OptionPressed(0);

        rig.Click("Player1Input");

        Assert.Equal(emptied ? string.Empty : "Anna", rig.Menu.player1Input.Value);
    }

    // A name in Farsi letters typed under one menu language, stored, and read back under another.
    [Theory]
    [InlineData("en", "fa")]
    [InlineData("fa", "en")]
    [InlineData("ar", "en")]
    public void A_name_is_typed_stored_and_read_back_in_logical_order_in_any_language(string typedUnder, string readUnder)
    {
        const string name = "گچپژ یی";
        var path = Path.Combine(Path.GetTempPath(), $"marbletop-names-{Guid.NewGuid():N}.json");
        try
        {
            TypeAndStore(path, typedUnder, readUnder, name);
            using var again = new MenuRig(storePath: path).Open();
            Assert.Equal(name, again.Menu.player1Input.DisplayedText);
            Assert.Equal(readUnder, again.Menu.lm.CurrentCode);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void TypeAndStore(string path, string typedUnder, string readUnder, string name)
    {
        using (var rig = new MenuRig(storePath: path))
        {
            rig.Store.SetString("language", typedUnder);
            rig.Open();
            rig.Menu.OptionPressed(0);
            rig.Click("Player1Input");
            rig.Menu.player1Input.Value = string.Empty;
            foreach (var letter in name + "x")
                rig.Host.InjectText(letter);
            rig.Host.InjectKey(Platform.Input.KeyCode.Backspace);
            rig.Step();
            Assert.Equal(name, rig.Menu.player1Input.DisplayedText);

            rig.Menu.StartPressed();
            Assert.Equal(name, rig.Store.GetString("Player1Name"));
            rig.Store.SetString("language", readUnder);
            rig.Quit();
        }
    }

    [Fact]
    public void A_name_stored_shaped_by_an_older_version_is_shown_in_logical_order()
    {
        using var rig = new MenuRig();
        rig.Store.SetString("Player1Name", ArabicShaper.Shape("سلام Anna"));
        rig.Store.SetString("language", "en");

        rig.Open();

        Assert.Equal("سلام Anna", rig.Menu.player1Input.DisplayedText);
        Assert.Equal("سلام Anna", rig.Store.GetString("Player1Name"));
    }

    [Fact]
    public void Outside_Arabic_and_Farsi_typed_names_are_left_as_typed()
    {
        using var rig = new MenuRig().Open();
        rig.Menu.OptionPressed(0);
        rig.Click("Player1Input");
        rig.Menu.player1Input.Value = string.Empty;
        foreach (var letter in "Zoë سلام")
        {
            rig.Host.InjectText(letter);
        }

        rig.Step();

        Assert.Equal("Zoë سلام", rig.Menu.player1Input.DisplayedText);
    }
}
