using System.Diagnostics.CodeAnalysis;
using Marbletop.Game.Settings;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    /// <summary>The store page the rate button opens.</summary>
    public const string StoreUrl = "market://details?id=com.kestrelbay.marbletop";

    private const int RateAfterStarts = 10;


    /// <summary>The audio button (true: switch over); false only applies the stored state.</summary>
    public void AudioButtonPressed(bool toggle)
    {
        var store = Host.Store;
        if (toggle)
        {
            store.SetInt(MenuSettingKeys.AudioOn, store.GetInt(MenuSettingKeys.AudioOn, 1) == 0 ? 1 : 0);
        }

        // Any stored value but 0 counts as on, so a stray number cannot pick a picture that does not exist.
        var on = store.GetInt(MenuSettingKeys.AudioOn, 1) != 0;
        Host.Audio.MasterVolume = on ? 1 : 0;
        var index = on ? 1 : 0;
        if (audioButton.GetComponent<Image>() is { } image && index < audioSprites.Length)
        {
            image.Sprite = audioSprites[index];
        }
    }

    /// <summary>Hides the rate button for good and opens the store page.</summary>
    public void RateButtonPressed()
    {
        rateButton.SceneObject.SetActive(false);
        Host.Store.SetInt(MenuSettingKeys.Rated, 1);
        Host.Application.OpenUrl(StoreUrl);
    }

    /// <summary>A name input changed: the name stays in the order it was typed (text pasted in shaped form is turned back
    /// once); the text pipeline joins and orders it when it draws, in every language.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A control handler of the menu, bound like the others.")]
    public void NameInputChanged(InputField input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var logical = LanguageHelper.JoinText(input.Value);
        if (logical != input.Value)
        {
            input.Value = logical;
        }
    }

    private void ApplyRateRule()
    {
        var store = Host.Store;
        if (store.HasKey(MenuSettingKeys.Rated))
        {
            return;
        }

        if (!store.HasKey(MenuSettingKeys.RateCount))
        {
            store.SetInt(MenuSettingKeys.RateCount, 1);
            return;
        }

        var count = store.GetInt(MenuSettingKeys.RateCount);
        if (count < RateAfterStarts)
        {
            count++;
            store.SetInt(MenuSettingKeys.RateCount, count);
        }

        if (count >= RateAfterStarts)
        {
            rateButton.SceneObject.SetActive(true);
        }
    }

    private void ShowStoredNames()
    {
        var store = Host.Store;
        player1Input.Value = store.HasKey(StoredSettings.Player1Name)
            ? StoredSettings.ReadName(store, StoredSettings.Player1Name)
            : LanguageHelper.GetTextValue("player 1");
        player2Input.Value = store.HasKey(StoredSettings.Player2Name)
            ? StoredSettings.ReadName(store, StoredSettings.Player2Name)
            : LanguageHelper.GetTextValue("player 2");
    }
}
