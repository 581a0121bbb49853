using Marbletop.Chess.Ai;
using Marbletop.Chess.Ai.Ladder;
using Marbletop.Game.Ai;
using Marbletop.Game.Menu;
using Marbletop.Game.Online;
using Marbletop.Game.Settings;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    private const float FadeInSeconds = 1f;

    /// <summary>The font for a language code: Thai and Hindi have their own, every other language the normal one.</summary>
    public string ChooseFont(string languageCode) => languageCode switch
    {
        "th" => thai,
        "hi" => hindi,
        _ => normal,
    };

    // Set-up, once the scene has loaded and before the first frame.
    protected override void Start()
    {
        var store = Host.Store;
        var managerObject = FindObject(MyNetworkManager.ObjectName);
        networkManager = managerObject?.GetComponent<MyNetworkManager>();
        // A link the scene supplied stays; otherwise the manager itself carries the match's messages.
        matchNetwork ??= managerObject?.GetComponent<IMatchNetwork>();
        if (networkManager is null)
        {
            Logger.LogError("No {Object} object in the scene: online play cannot work", MyNetworkManager.ObjectName);
        }

        var searches = SceneObject.GetComponents<cgEngine>();
        engine = searches.Count > 0 ? searches[0] : null;
        hintEngine = searches.Count > 1 ? searches[1] : null;
        screen.CrossFadeAlpha(0, FadeInSeconds);
        var language = store.GetString(StoredSettings.Language);
        lm = LanguageHelper.Localization;
        lm.SetLanguage(language);
        var resumed = ChooseSetup();
        SetUpModeAndNames(_setup);
        SetUpClock(gameMode == GameMode.Online ? networkManager?.TimeControl ?? TimeControl.None : _setup.Control);
        showMoods = store.GetInt(StoredSettings.PieceMoods, 1) != 0;
        coachOn = store.GetInt(StoredSettings.Coach) != 0 && gameMode != GameMode.Online;
        redPieces = [.. redPiecesArray];
        greenPieces = [.. greenPiecesArray];
        ApplyPace(StoredSettings.ReadPace(store));
        highlight.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material?.EnableKeyword(Material.EmissionKeyword);
        BindSounds();
        LayOut(startOfMatch: true);
        ApplyLanguage(language);
        if (resumed is not null)
        {
            Resume(resumed);
        }
        else
        {
            SwitchPlayer(false);
        }

        if (store.TakeLoadLoss())
        {
            ShowNotice(LanguageHelper.GetTextValue("settings reset"));
        }
    }

    private void SetUpModeAndNames(MatchSetup setup)
    {
        var storedMode = setup.Mode;
        var difficulty = setup.Difficulty;
        switch (storedMode)
        {
            case (int)GameMode.SinglePlayer:
                gameMode = GameMode.SinglePlayer;
                playerIsGreen = setup.PlayerIsGreen;
                player1Name = setup.Player1Name;
                player2Name = LanguageHelper.GetTextValue("computer");
                if (playerIsGreen)
                {
                    // Names go by colour: red is now the computer's.
                    (player1Name, player2Name) = (player2Name, player1Name);
                    FaceGreenSide();
                }

                ApplyDifficulty(difficulty);
                break;
            case (int)GameMode.TwoPlayer:
                gameMode = GameMode.TwoPlayer;
                player1Name = setup.Player1Name;
                player2Name = setup.Player2Name;
                break;
            case (int)GameMode.Online:
                gameMode = GameMode.Online;
                player1Name = networkManager?.RedName ?? string.Empty;
                player2Name = networkManager?.GreenName ?? string.Empty;
                playerNameText.Value = player1Name;
                if (!PlaysRed())
                {
                    // Green sees the board from the other end.
                    FaceGreenSide();
                }

                break;
            default:
                Logger.LogWarning("Stored game mode {Mode} is unknown; the match starts without names", storedMode);
                break;
        }
    }

    private void FaceGreenSide()
    {
        var angles = camPivot.Transform.LocalEulerAngles;
        camPivot.Transform.LocalEulerAngles = angles with { Y = 180 };
    }

    private void ApplyDifficulty(string difficulty)
    {
        if (engine is null)
        {
            Logger.LogError("No computer opponent on the {Object} object", ObjectName);
            return;
        }

        // The level first: the warm-up compiles the search that level plays.
        SetLevel(engine, difficulty);
        engine.WarmUp();
    }

    // A level that is not known keeps the component's own depths.
    private static void SetLevel(cgEngine search, string level)
    {
        search.UseMasterSearch = level == Levels.Master;
        search.LimitedRating = StrengthLadder.RungRating(level);
        if (Levels.AlphaBetaDepths(level) is { } d)
        {
            search.SearchDepthWeak = d.Weak;
            search.SearchDepthStrong = d.Strong;
        }
    }

    private void BindSounds()
    {
        var sources = SceneObject.GetComponents<AudioSource>();
        if (sources.Count < 8)
        {
            Logger.LogError("The {Object} object has {Count} audio sources, not the eight the match plays", ObjectName, sources.Count);
        }

        AudioSource? At(int i) => i < sources.Count ? sources[i] : null;
        jumpSound = At(0);
        attackSound = At(1);
        sparkleSound = At(2);
        optionSound = At(3);
        cheerSound = At(4);
        checkMateSound = At(5);
        musicSound = At(6);
        emojiSound = At(7);
        tickSound = At(8);
    }

    private void ApplyLanguage(string language)
    {
        var font = ChooseFont(language);
        // English keeps the fonts the scene gave the texts.
        var keepSceneFont = language == "en";
        if (MenuText() is { } menuText)
        {
            menuText.Value = LanguageHelper.GetTextValue("menu");
            if (!keepSceneFont)
            {
                menuText.FontName = font;
            }
        }

        if (PlayAgainText() is { } playAgainText)
        {
            playAgainText.Value = LanguageHelper.GetTextValue("play again");
            if (!keepSceneFont)
            {
                playAgainText.FontName = font;
            }
        }

        if (!keepSceneFont)
        {
            playerNameText.FontName = font;
        }

        ApplyControlsLanguage(font, keepSceneFont);
    }

    private Text? MenuText() => menuButton.GetComponentInChildren<Text>(includeInactive: true);

    private Text? PlayAgainText() => playAgainButton?.GetComponentInChildren<Text>(includeInactive: true);
}
