using System.Diagnostics.CodeAnalysis;
using Marbletop.Game.Art;
using Marbletop.Game.Settings;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    private static readonly Color PressedEntry = new(1, 235 / 255f, 4 / 255f, 1);

    /// <summary>Opens the language picker.</summary>
    public void LanguageButtonPressed() => languagesScreen.Scale = new(1, 1);

    /// <summary>Pointer down on a picker entry's name.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A control handler of the menu, bound like the others.")]
    public void LanguageDown(Text t) => t.Color = PressedEntry;

    /// <summary>Pointer up on a picker entry's name: closes the picker and switches to that entry's language.</summary>
    public void LanguageUp(Text t)
    {
        t.Color = Color.White;
        languagesScreen.Scale = new(0, 0);
        var entry = t.Transform.Parent?.SceneObject.Name;
        foreach (var row in languages)
        {
            if (row.EnglishName == entry)
            {
                lm.SetLanguage(row.Code);
                Host.Store.SetString(StoredSettings.Language, row.Code);
                setTexts();
            }
        }
    }

    /// <summary>Gives the menu's texts, fonts and font sizes for the stored language, and the language button its flag.</summary>
    public void setTexts()
    {
        var store = Host.Store;
        var code = store.GetString(StoredSettings.Language);
        foreach (var row in languages)
        {
            if (row.Code == code && PickerEntry(row)?.GetComponent<Image>() is { } flag)
            {
                languageButtonImage.Sprite = flag.Sprite;
            }
        }

        var labelFont = LabelFont(code);
        foreach (var (element, key, font, factor) in KeyedTexts(code))
        {
            element.FontName = font;
            SizeKeyedText(element, factor);
            if (key is not null)
            {
                element.Value = LanguageHelper.GetTextValue(key);
            }
        }

        ShowDifficultyTexts();
        NameSides();

        ChildText(player1Input).FontName = labelFont;
        ChildText(player2Input).FontName = labelFont;
        if (!store.HasKey(StoredSettings.Player1Name))
        {
            player1Input.Value = LanguageHelper.GetTextValue("player 1");
        }

        if (!store.HasKey(StoredSettings.Player2Name))
        {
            player2Input.Value = LanguageHelper.GetTextValue("player 2");
        }

        codeInputText = joinCodeInput;
        var joinCode = LanguageHelper.GetTextValue("join code");
        joinCodeLabel.Value = joinCode;
        showJoinCodeLabel.Value = joinCode;
        joinCodeLabel.FontName = labelFont;
        SetCaption(privacyPolicyButton, "privacy policy", labelFont);
        SetCaption(privacyOptionsButton, "privacy options", labelFont);
        ApplyReadingDirection();
    }

    private static void SetCaption(SceneObject button, string key, string font)
    {
        if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } caption)
        {
            caption.Value = LanguageHelper.GetTextValue(key);
            caption.FontName = font;
        }
    }

    private void SetUpLanguages()
    {
        languages = LanguageTable.Rows;
        foreach (var row in languages)
        {
            if (PickerEntry(row)?.FindChild("name")?.GetComponent<Text>() is { } name)
            {
                name.Value = row.NativeName;
            }
        }

        lm = LanguageHelper.Localization;
        var store = Host.Store;
        if (store.HasKey(StoredSettings.Language))
        {
            // An unknown stored code leaves the facility in English; the stored value itself is kept as it is.
            lm.SetLanguage(store.GetString(StoredSettings.Language));
            return;
        }

        var code = lm.SystemLanguage() is { } system && lm.IsSupported(system) ? system : "en";
        lm.SetLanguage(code);
        store.SetString(StoredSettings.Language, code);
    }

    private SceneObject? PickerEntry(LanguageRow row) => languagesScreen.SceneObject.FindChild(row.EnglishName);

    private string LabelFont(string code) => code switch
    {
        "th" => thai,
        "hi" => hindi,
        "en" => other,
        _ => normal,
    };

    private string StatusFont(string code) => code switch
    {
        "th" => thai,
        "hi" => hindi,
        _ => normal,
    };

    /// <summary>The side buttons name the sides in the colours they are painted in, which the settings may change.</summary>
    private void NameSides()
    {
        var palette = PiecePalette.Stored(Host.Store);
        ChildText(sideRedButton).Value = LanguageHelper.GetTextValue(palette.SideNameKey(red: true));
        ChildText(sideGreenButton).Value = LanguageHelper.GetTextValue(palette.SideNameKey(red: false));
    }

    /// <summary>The texts <see cref="setTexts"/> looks up by key, with the font and the font-size factor for <paramref name="code"/>;
    /// "start" has no factor and keeps the size the layout gave it; the difficulty's two texts and the sides' names
    /// have no key, being composed or chosen.</summary>
    private (Text Element, string? Key, string Font, float? Factor)[] KeyedTexts(string code)
    {
        var label = LabelFont(code);
        var status = StatusFont(code);
        return
        [
            (loadingText, "searching for players", status, FontFactors.Searching(code)),
            (noconnection, "no internet connection", status, FontFactors.NoConnection(code)),
            (player1Label, "player 1", label, FontFactors.PlayerLabel(code)),
            (player2Label, "player 2", label, FontFactors.PlayerLabel(code)),
            (ChildText(startButton), "start", label, null),
            (difficultyLabel, "difficulty", label, FontFactors.Difficulty),
            (difficultyValueLabel, null, label, FontFactors.Difficulty),
            (ratingLabel, null, label, FontFactors.Rating),
            (sideLabel, "side", label, FontFactors.Difficulty),
            (ChildText(sideRedButton), null, label, null),
            (ChildText(sideGreenButton), null, label, null),
            (ChildText(continueButton), "continue", label, null),
        ];
    }

    /// <summary>Sizes the keyed texts again from their heights, after the layout changed them.</summary>
    private void ResizeKeyedTexts()
    {
        foreach (var (element, _, _, factor) in KeyedTexts(Host.Store.GetString(StoredSettings.Language)))
        {
            SizeKeyedText(element, factor);
        }
    }

    private static void SizeKeyedText(Text element, float? factor)
    {
        if (factor is { } f && element.RectTransform is { } rect)
        {
            SetFontSize(element, (int)(f * rect.Size.Y));
        }
    }
}
