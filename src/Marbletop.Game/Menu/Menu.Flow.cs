using System.Collections;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Game.Settings;
using Marbletop.Platform.Application;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Timing;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

public sealed partial class Menu
{
    private const int OnlineMode = 2;

    /// <summary>A main-screen or two-player button: 0 against the computer, 1 two players, 2 quick online match,
    /// 3 two players on this device, 4 private online match with a join code.</summary>
    public void OptionPressed(int p)
    {
        player1Label.Value = LanguageHelper.GetTextValue(p == 2 ? "name" : "player 1");
        SetShown(false, firstButtons);
        SetShown(p == 1, twoPlayerButtons);
        SetShown(true, backButton);
        SetShown(p != 1, player1Label, player1Input);
        SetShown(p == 3, player2Label, player2Input);
        SetShown(p == 4, joinCodeLabel, joinCodeInput);
        ShowSideRow(p == 0);
        SetShown(false, continueButton);
        joinCodeInput.Value = string.Empty;

        var store = Host.Store;
        switch (p)
        {
            case 0:
                MovePlayer1Row(1.5f);
                SetShown(true, startButton, difficultyLabel, difficultyValueLabel, ratingLabel);
                DoDifficulty();
                store.SetInt(StoredSettings.GameMode, 0);
                break;
            case 2:
                MovePlayer1Row(0.5f);
                SetShown(true, startButton, player1Label, player1Input);
                SetShown(false, noconnection);
                store.SetInt(StoredSettings.GameMode, OnlineMode);
                isLan = false;
                break;
            case 3:
                MovePlayer1Row(1.6f);
                SetShown(true, startButton);
                store.SetInt(StoredSettings.GameMode, 1);
                break;
            case 4:
                MovePlayer1Row(1.6f);
                SetShown(true, startButton);
                store.SetInt(StoredSettings.GameMode, OnlineMode);
                isLan = true;
                break;
            default:
                break;
        }
    }

    /// <summary>The start button: stores both names as displayed, then starts a match on this device or the online process.</summary>
    public void StartPressed()
    {
        GetComponent<AudioSource>()?.Play();
        var store = Host.Store;
        store.SetString(StoredSettings.Player1Name, DisplayedNameOr(player1Input, "player 1"));
        store.SetString(StoredSettings.Player2Name, DisplayedNameOr(player2Input, "player 2"));
        if (store.GetInt(StoredSettings.GameMode) != OnlineMode)
        {
            PlayGame(false);
            return;
        }

        SetShown(false, startButton, player1Label, player1Input, joinCodeLabel, joinCodeInput);
        joinCodeLabel.Value = LanguageHelper.GetTextValue("join code");
        if (isLan && Host.Application.InternetReachability == InternetReachability.NotReachable)
        {
            ShowNoConnection();
            return;
        }

        SetShown(true, loadingIndicator, loadingText);
        loading = true;
        var code = joinCodeInput.Value;
        if (isLan && code.Length > 0)
        {
            networkManager.StartProcess(true, code.Trim(), false);
        }
        else
        {
            networkManager.StartProcess(isLan, string.Empty, false);
        }
    }

    /// <summary>Back to the main screen; in online mode the lobby is left as well.</summary>
    public void BackPressed()
    {
        SetShown(true, firstButtons);
        SetShown(false, twoPlayerButtons);
        SetStartButtonText("start");
        SetShown(false, noconnection, backButton, player1Label, player2Label, player1Input, player2Input, startButton,
            loadingIndicator, loadingText, LeftArrow, RightArrow, difficultyLabel, difficultyValueLabel, ratingLabel, joinCodeLabel,
            joinCodeInput, showJoinCodeLabel, showJoinCode);
        ShowSideRow(false);
        ShowContinue();
        loading = false;
        if (Host.Store.GetInt(StoredSettings.GameMode) == OnlineMode)
        {
            networkManager.OnLobbyLeft();
        }
    }

    public void LeftArrowClicked() => StepDifficulty(v => StrengthLadder.Step(v, -1));

    public void RightArrowClicked() => StepDifficulty(v => StrengthLadder.Step(v, 1));

    /// <summary>Shows the arrows that can still move the difficulty, the stored value's text and the player's rating.</summary>
    public void DoDifficulty()
    {
        ShowArrowsFor(StoredSettings.ReadDifficulty(Host.Store));
        ShowDifficultyTexts();
    }

    /// <summary>Opens (true) or closes (false) the on-screen keyboard; a code of 5 characters or fewer is dropped on closing.</summary>
    public void ShowCodePanel(bool show)
    {
        if (show)
        {
            joinCodeInput.Value = string.Empty;
            joinCodePanel.Scale = new(1, 1);
            return;
        }

        if (joinCodeInput.Value.Length <= 5)
        {
            joinCodeInput.Value = string.Empty;
            SetStartButtonText("start");
        }
        else
        {
            SetStartButtonText("join");
        }

        joinCodePanel.Scale = new(0, 0);
    }

    /// <summary>A key of the on-screen keyboard; the input's own character limit applies.</summary>
    public void CodeButtonPressed(string s) => joinCodeInput.Value += s;

    public void SetStartButtonText(string s) => ChildText(startButton).Value = LanguageHelper.GetTextValue(s);

    public void SetPlayer1LabelPosition(float y)
    {
        foreach (var rect in new[] { player1Label.RectTransform!, player1Input.GetComponent<RectTransform>()! })
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    public void SetMessage(string message) => loadingText.Value = message;

    public void ShowJoinCode(string joinCode)
    {
        SetShown(true, showJoinCodeLabel, showJoinCode);
        showJoinCode.Value = joinCode;
    }

    public void ShowMultiPlayerError(string m)
    {
        loading = false;
        SetShown(false, loadingIndicator);
        loadingText.Value = m;
    }

    /// <summary>Shows <paramref name="m"/> and gives the online controls back, the typed code kept, so the player
    /// can correct it and try again from this screen.</summary>
    /// <remarks>In a private match the message takes the code field's caption, which the status line would sit under.</remarks>
    public void ShowRetry(string m)
    {
        ShowMultiPlayerError(m);
        SetShown(true, startButton, player1Label, player1Input);
        if (isLan)
        {
            SetShown(false, loadingText);
            SetShown(true, joinCodeLabel, joinCodeInput);
            joinCodeLabel.Value = m;
        }
    }

    public void ShowNoConnection()
    {
        SetShown(false, loadingIndicator, loadingText);
        loading = false;
        SetShown(true, noconnection);
    }

    /// <summary>Hides the rate button and fades into the match; online the manager loads the match on both devices.</summary>
    public void PlayGame(bool multiplayer)
    {
        rateButton.SceneObject.SetActive(false);
        StartSequence(StartGame(multiplayer));
    }

    private IEnumerator StartGame(bool multiplayer)
    {
        yield return new WaitForSeconds(0.5f);
        screen.CrossFadeAlpha(1, 1);
        if (multiplayer)
        {
            yield break;
        }

        yield return new WaitForSeconds(1.6f);
        networkManager.ShowInterstitial("Game");
    }

    private void StepDifficulty(Func<string, string> step)
    {
        var store = Host.Store;
        store.SetString(StoredSettings.Difficulty, step(StoredSettings.ReadDifficulty(store)));
        DoDifficulty();
    }

    private void ShowArrowsFor(string difficulty)
    {
        SetShown(difficulty != StrengthLadder.Choices[0], LeftArrow);
        SetShown(difficulty != StrengthLadder.Choices[^1], RightArrow);
    }

    private void MovePlayer1Row(float rows)
    {
        _player1Row = rows;
        SetPlayer1LabelPosition(rows * labelHeight);
    }

    private static string DisplayedNameOr(InputField input, string defaultKey)
    {
        var shown = input.DisplayedText;
        return shown.Length > 0 ? shown : LanguageHelper.GetTextValue(defaultKey);
    }
}
