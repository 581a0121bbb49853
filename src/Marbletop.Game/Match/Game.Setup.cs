using Marbletop.Chess.Ai;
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

        engine = GetComponent<cgEngine>();
        screen.CrossFadeAlpha(0, FadeInSeconds);
        var language = store.GetString(StoredSettings.Language);
        lm = LanguageHelper.Localization;
        lm.SetLanguage(language);
        SetUpModeAndNames(store.GetInt(StoredSettings.GameMode), store.GetString(StoredSettings.Difficulty));
        showMoods = store.GetInt(StoredSettings.PieceMoods, 1) != 0;
        redPieces = [.. redPiecesArray];
        greenPieces = [.. greenPiecesArray];
        ApplyPace(ReadPace(store.GetString(StoredSettings.AnimationSpeed)));
        highlight.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material?.EnableKeyword(Material.EmissionKeyword);
        BindSounds();
        LayOut(startOfMatch: true);
        ApplyLanguage(language);
        SwitchPlayer(false);
    }

    private void SetUpModeAndNames(int storedMode, string difficulty)
    {
        var store = Host.Store;
        switch (storedMode)
        {
            case (int)GameMode.SinglePlayer:
                gameMode = GameMode.SinglePlayer;
                player1Name = StoredSettings.ReadName(store, StoredSettings.Player1Name);
                player2Name = LanguageHelper.GetTextValue("computer");
                ApplyDifficulty(difficulty);
                break;
            case (int)GameMode.TwoPlayer:
                gameMode = GameMode.TwoPlayer;
                player1Name = StoredSettings.ReadName(store, StoredSettings.Player1Name);
                player2Name = StoredSettings.ReadName(store, StoredSettings.Player2Name);
                break;
            case (int)GameMode.Online:
                gameMode = GameMode.Online;
                player1Name = networkManager?.player1NameString ?? string.Empty;
                player2Name = networkManager?.player2NameString ?? string.Empty;
                playerNameText.Value = player1Name;
                if (!GetIsServer())
                {
                    // The client plays green, so it sees the board from the other end.
                    var angles = camPivot.Transform.LocalEulerAngles;
                    camPivot.Transform.LocalEulerAngles = angles with { Y = 180 };
                }

                break;
            default:
                Logger.LogWarning("Stored game mode {Mode} is unknown; the match starts without names", storedMode);
                break;
        }
    }

    private void ApplyDifficulty(string difficulty)
    {
        if (engine is null)
        {
            Logger.LogError("No computer opponent on the {Object} object", ObjectName);
            return;
        }

        engine.UseMasterSearch = difficulty == Levels.Master;
        engine.WarmUp();
        if (Levels.AlphaBetaDepths(difficulty) is { } d)
        {
            engine.SearchDepthWeak = d.Weak;
            engine.SearchDepthStrong = d.Strong;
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

        if (!keepSceneFont)
        {
            playerNameText.FontName = font;
        }
    }

    private Text? MenuText() => menuButton.GetComponentInChildren<Text>(includeInactive: true);
}
