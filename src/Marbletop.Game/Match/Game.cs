using System.Diagnostics.CodeAnalysis;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Game.Ai;
using Marbletop.Game.Art;
using Marbletop.Game.Online;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Game.Match;

/// <summary>The match controller on the object "Game": owns the rules position, the piece lists, the turn and the match's UI.</summary>
/// <remarks>The scene fills the fields of the first group before the first frame; the code only reads them.</remarks>
[SuppressMessage("Naming", "CA1708", Justification = "The match keeps the field and operation names of its design, such as canStartOnlineGame and CanStartOnlineGame.")]
public sealed partial class Game : Component
{
    public const string ObjectName = "Game";

    // Supplied by the scene.
    public SceneObject highlight = null!;
    public SceneObject highlightMove1 = null!;
    public SceneObject highlightMove2 = null!;

    /// <summary>The target marker of a move that captures, in a colour of its own, framing the victim's tile.</summary>
    public SceneObject captureTarget = null!;
    public SceneObject checkMate = null!;
    public SceneObject redQueenPrefab = null!;
    public SceneObject redKnightPrefab = null!;
    public SceneObject greenQueenPrefab = null!;
    public SceneObject greenKnightPrefab = null!;
    public SceneObject hitEffect = null!;
    public SceneObject spawnEffect = null!;
    public SceneObject camPivot = null!;
    public Image chooseQueen = null!;
    public Image chooseKnight = null!;
    public Image nameBack = null!;
    public Text countdownText = null!;
    public Text playerNameText = null!;
    public Sprite? redQueen;
    public Sprite? redKnight;
    public Sprite? greenQueen;
    public Sprite? greenKnight;
    public Piece[] redPiecesArray = [];
    public Piece[] greenPiecesArray = [];
    public Piece redKing = null!;
    public Piece greenKing = null!;
    public Material redSquare = null!;
    public Material pinkSquare = null!;
    public Image screen = null!;
    public Image loadingBack = null!;
    public Button menuButton = null!;

    /// <summary>The sides' colours for banners, markers and the sparkle; the scene paints the pieces with the same.</summary>
    public PiecePalette palette = PiecePalette.Classic;

    /// <summary>Offered at the end of an online match; hidden otherwise.</summary>
    public Button? playAgainButton;

    /// <summary>Font names, as the scene's fonts know them, for most languages, Thai and Hindi.</summary>
    public string normal = "Normal";
    public string thai = "Thai";
    public string hindi = "Hindi";
    public Cube[] allCubes = [];
    public Button[] emojiButtons = [];
    public Image[] emoji = [];
    public Sprite[] emojiSprites = [];

    /// <summary>The localization facility; set-up binds it and switches it to the stored language.</summary>
    public LocalizationManager lm = null!;

    // Run-time state.
    public Cube? selectedCube;
    public bool player1Turn;
    public bool canSelect;
    public List<cgSimpleMove> availableMoves = [];
    public AudioSource? jumpSound;
    public AudioSource? attackSound;
    public AudioSource? sparkleSound;
    public AudioSource? optionSound;
    public AudioSource? cheerSound;
    public AudioSource? checkMateSound;
    public AudioSource? musicSound;
    public AudioSource? emojiSound;
    public bool scaleOptions;
    public float scaleTimer;
    public float countdownTimer;
    public int count;
    public Piece? replacePiece;
    public string player1Name = string.Empty;
    public string player2Name = string.Empty;
    public GameMode gameMode = GameMode.SinglePlayer;

    /// <summary>Against the computer: the player has the green pieces and the computer opens.</summary>
    public bool playerIsGreen;
    public List<Piece> redPieces = [];
    public List<Piece> greenPieces = [];
    public bool gameFinished;
    public float flashCounter;
    public List<MeshRenderer>? highlightedMeshRenderers;
    public Material[]? originalMats;
    public bool flashOn;
    public bool checkmateOn;
    public bool backToMenu;
    public int[] emojiState = [2, 2];
    public float[] emojiTimer = [1, 1];
    public cgBoard abstractBoard = new(null);
    public cgEngine? engine;
    public cgSimpleMove? lastMove;

    /// <summary>The soft mark on the tiles of the last move played.</summary>
    public LastMoveTint LastMoveTint { get; } = new();

    /// <summary>The light on the selected piece.</summary>
    public SelectionGlow SelectionGlow { get; } = new();
    public MyNetworkManager? networkManager;

    /// <summary>The online-play manager's side of the match; none outside online play.</summary>
    public IMatchNetwork? matchNetwork;
    public bool canStartOnlineGame;

    private ILogger? _logger;

    private ILogger Logger => _logger ??= Host.LoggerFactory.CreateLogger<Game>();

    /// <summary>True when this device hosts the online match, as the online-play manager reports it.</summary>
    public bool GetIsServer() => networkManager?.IsServer ?? false;

    /// <summary>True when this device's player has the red pieces (player 1): the host, until a rematch swaps the colours.</summary>
    public bool PlaysRed() => networkManager?.PlaysRed ?? false;

    /// <summary>The first tile of <see cref="allCubes"/> whose object is named exactly <paramref name="n"/>, or null.</summary>
    public Cube? GetCube(string n)
    {
        foreach (var tile in allCubes)
        {
            if (tile.Name == n)
            {
                return tile;
            }
        }

        return null;
    }
}
