using System.Diagnostics.CodeAnalysis;
using Marbletop.Game.Online;
using Marbletop.Game.Settings;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>The menu's controller, on the scene object "Menu": leads from the main screen through mode, names and
/// difficulty to a match, and shows the progress of an online start.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's design names both the field showJoinCode and the operation ShowJoinCode.")]
public sealed partial class Menu : Component
{
    /// <summary>Name of the scene object carrying the menu.</summary>
    public const string ObjectName = "Menu";

    /// <summary>Name of the persistent online-play manager's object.</summary>
    public const string NetworkManagerName = "MyNetworkManager";

    // Supplied by the scene.
    public SceneObject netManagerPrefab = null!;
    public string normal = null!;
    public string hindi = null!;
    public string thai = null!;
    public string other = null!;
    public Sprite[] loadingSprites = [];
    public Image screen = null!;
    public InputField player1Input = null!;
    public InputField player2Input = null!;
    public Text loadingText = null!;
    public Text noconnection = null!;
    public Notice notice = null!;
    public Text player1Label = null!;
    public Text player2Label = null!;
    public Button startButton = null!;
    public Text difficultyLabel = null!;
    public Text difficultyValueLabel = null!;

    /// <summary>The player's own rating against the computer, under the difficulty row.</summary>
    public Text ratingLabel = null!;
    public Button LeftArrow = null!;
    public Button RightArrow = null!;
    public Button backButton = null!;
    public InputField joinCodeInput = null!;
    public Text joinCodeLabel = null!;
    public Text showJoinCodeLabel = null!;
    public Text showJoinCode = null!;
    public SceneObject privacyOptionsButton = null!;
    public SceneObject privacyPolicyButton = null!;
    public Image loadingIndicator = null!;
    public Image languageButtonImage = null!;
    public Button[] firstButtons = [];
    public Button[] twoPlayerButtons = [];
    public RectTransform panel = null!;
    public RectTransform languagesScreen = null!;
    public RectTransform rateButton = null!;

    /// <summary>The page the rate button opens; the scene gives the configured one.</summary>
    public string rateUrl = DefaultRateUrl;
    public RectTransform langB = null!;
    public RectTransform joinCodePanel = null!;
    public RectTransform joinCodeKeyboard = null!;
    public RectTransform audioButton = null!;
    public RectTransform[] codeButtons = [];
    public Sprite[] audioSprites = [];

    // Run-time state.
    public int loadingCounter;
    public float loadingTimer;
    public bool loading;
    public float labelHeight;
    public LocalizationManager lm = null!;
    public IReadOnlyList<LanguageRow> languages = [];
    public MyNetworkManagerBase networkManager = null!;
    public InputField codeInputText = null!;
    public bool isLan;

    private ScreenSize _laidOutFor;

    // The player-1 row moves with the chosen mode; kept in label heights so a resize keeps it in place.
    private float _player1Row = 1.6f;

    protected override void Awake()
    {
        if (!Host.Store.HasKey(StoredSettings.Difficulty))
        {
            Host.Store.SetString(StoredSettings.Difficulty, "medium");
        }

        SetUpLanguages();
        AudioButtonPressed(false);
        setTexts();
    }

    protected override void Start()
    {
        screen.CrossFadeAlpha(0, 1);
        BindNetworkManager();
        LayOut(startOfMenu: true);
        ShowStoredNames();
        SetShown(false, player1Label, player2Label, player1Input, player2Input, startButton, LeftArrow, RightArrow,
            difficultyLabel, difficultyValueLabel, ratingLabel, joinCodeLabel, joinCodeInput, showJoinCodeLabel, showJoinCode);
        ShowSideRow(false);
        ShowContinue();
        setTexts();
        if (Host.Store.TakeLoadLoss())
        {
            notice.Line.FontName = loadingText.FontName;
            notice.Show(LanguageHelper.GetTextValue("settings reset"));
        }
    }

    protected override void Update()
    {
        if (Host.Application.ScreenSize != _laidOutFor)
        {
            LayOut(startOfMenu: false);
            SetPlayer1LabelPosition(_player1Row * labelHeight);
            ResizeKeyedTexts();
        }

        AnimateLoading();
    }

    protected override void OnApplicationQuit() => Host.Store.SetString(MenuSettingKeys.Playing, "no");

    private void BindNetworkManager()
    {
        var manager = FindObject(NetworkManagerName);
        if (manager is null)
        {
            manager = Instantiate(netManagerPrefab);
            manager.Name = manager.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        }

        networkManager = manager.GetComponent<MyNetworkManagerBase>()
            ?? throw new InvalidOperationException($"'{manager.Name}' carries no online-play manager.");
        networkManager.privacyOptionsButton = privacyOptionsButton;
    }

    private void AnimateLoading()
    {
        if (!loading)
        {
            return;
        }

        loadingTimer += Clock.DeltaTime;
        if (loadingTimer > 0.15f)
        {
            if (loadingCounter < loadingSprites.Length)
            {
                loadingIndicator.Sprite = loadingSprites[loadingCounter];
            }

            loadingCounter++;
            loadingTimer = 0;
            if (loadingCounter > 7)
            {
                loadingCounter = 0;
            }
        }
    }

    private static void SetShown(bool shown, params Component[] controls)
    {
        foreach (var control in controls)
        {
            control.SceneObject.SetActive(shown);
        }
    }
}
