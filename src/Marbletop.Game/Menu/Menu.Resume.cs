using Marbletop.Game.Match;
using Marbletop.Game.Settings;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Menu;

public sealed partial class Menu : IKeyHandler
{
    private static readonly Color ChosenSide = new(1, 0.78f, 0.25f);
    private static readonly Color OtherSide = new(0.78f, 0.8f, 0.86f);

    // Supplied by the scene.
    public Button continueButton = null!;
    public Text sideLabel = null!;
    public Button sideRedButton = null!;
    public Button sideGreenButton = null!;

    private bool _matchStarting;

    /// <summary>"Continue": the next match scene resumes the saved match.</summary>
    public void ContinuePressed()
    {
        GetComponent<AudioSource>()?.Play();
        Host.Store.SetInt(SavedMatches.ResumeKey, 1);
        SetShown(false, continueButton);
        SetShown(false, firstButtons);
        PlayGame(false);
    }

    /// <summary>The side the player takes against the computer: red moves first, green lets the computer open.</summary>
    public void SideChosen(bool green)
    {
        Host.Store.SetInt(StoredSettings.PlayerSide, green ? 1 : 0);
        ShowChosenSide();
    }

    public void OnKey(KeyCode key, KeyModifiers modifiers)
    {
        // Once a match on this device is on its way, a held or repeated Enter must not start it again.
        if (modifiers != KeyModifiers.None || _matchStarting)
        {
            return;
        }

        switch (key)
        {
            case KeyCode.Escape when languagesScreen.Scale.X > 0:
                languagesScreen.Scale = new(0, 0);
                break;
            case KeyCode.Escape when joinCodePanel.Scale.X > 0:
                ShowCodePanel(false);
                break;
            case KeyCode.Escape when backButton.SceneObject.ActiveSelf:
                BackPressed();
                break;
            case KeyCode.Enter when startButton.SceneObject.ActiveSelf:
                StartPressed();
                // Online the button goes while the lobby is searched; on this device it stays during the fade.
                _matchStarting = startButton.SceneObject.ActiveSelf;
                break;
            case KeyCode.Enter when continueButton.SceneObject.ActiveSelf:
                ContinuePressed();
                _matchStarting = true;
                break;
            default:
                break;
        }
    }

    // A match kept from an earlier run is offered; one that cannot be read has been set aside by then.
    private void ShowContinue() =>
        SetShown(SavedMatches.Read(Host.Store, Host.LoggerFactory.CreateLogger<Menu>()) is not null, continueButton);

    private void ShowSideRow(bool show)
    {
        SetShown(show, sideLabel, sideRedButton, sideGreenButton);
        if (show)
        {
            NameSides();
            ShowChosenSide();
        }
    }

    private void ShowChosenSide()
    {
        var green = Host.Store.GetInt(StoredSettings.PlayerSide) == 1;
        sideRedButton.GetComponent<Image>()!.Color = green ? OtherSide : ChosenSide;
        sideGreenButton.GetComponent<Image>()!.Color = green ? ChosenSide : OtherSide;
    }
}
