using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Menu;
using Marbletop.Game.Menu.Pictures;
using Marbletop.Game.Online;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using static Marbletop.Game.Scenes.Menu.MenuControls;

namespace Marbletop.Game.Scenes.Menu;

/// <summary>Builds the scene "Menu", where the application starts: the menu's controls, the language picker,
/// the on-screen keyboard, the privacy buttons and the mascot.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 0;

    /// <summary>Most characters a player name may have; names travel in online messages of at most 61 bytes.</summary>
    public const int NameLimit = 16;

    /// <summary>Keys of the on-screen keyboard, in the order they fill its rows of 12.</summary>
    public const string KeyboardKeys = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    // The fonts the menu chooses from by language. English captions have a font of their own, the same weight
    // as every other language's, so that no language's captions stand out.
    private const string NormalFont = "Normal";
    private const string EnglishFont = "Normal";

    /// <summary>Registers "Menu" with build index 0.</summary>
    public static void Register(SceneManager scenes, MenuSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, BuildIndex, scene => Build(scene, options ?? new MenuSceneOptions()));
    }

    /// <summary>Fills <paramref name="scene"/> with the menu; the controller "Menu" is added last, with every field set.</summary>
    public static Game.Menu.Menu Build(LoadedScene scene, MenuSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var camera = AddCameraAndLight(scene);
        scene.CreateObject(nameof(WindowKeys)).AddComponent<WindowKeys>();
        var mascot = scene.Add(Mascot(PiecePalette.Stored(scene.Host.Store)));
        var placement = camera.SceneObject.AddComponent<MascotPlacement>();
        placement.camera = camera;
        placement.mascot = mascot.Transform;

        var menuObject = new SceneObject(Game.Menu.Menu.ObjectName);
        var menu = menuObject.AddComponent<Game.Menu.Menu>();
        menuObject.AddComponent<AudioSource>().Clip = GameSounds.Click();
        menu.netManagerPrefab = options.NetworkManagerTemplate ?? ManagerTemplate();
        menu.normal = NormalFont;
        menu.hindi = "Hindi";
        menu.thai = "Thai";
        menu.other = EnglishFont;
        menu.loadingSprites = IndicatorFrames.Paint();
        menu.audioSprites = AudioPictures.Paint();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MenuForm.Build(canvas.Transform, menu);
        MenuCorners.Build(canvas.Transform, menu, options);
        SettingsPanelBuilder.Build(canvas.Transform, menu, mascot);
        LanguagePicker.Build(canvas.Transform, menu);
        CodeKeyboard.Build(canvas.Transform, menu);

        var cover = Stretched("Screen", canvas.Transform).SceneObject.AddComponent<Image>();
        cover.Color = Color.Black;
        cover.RaycastTarget = false;
        menu.screen = cover;

        scene.Add(canvas);
        scene.Add(menuObject);
        return menu;
    }

    private static SceneObject ManagerTemplate()
    {
        var template = new SceneObject(Game.Menu.Menu.NetworkManagerName);
        template.AddComponent<MyNetworkManager>();
        return template;
    }

    private static Camera AddCameraAndLight(LoadedScene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 1, 6);
        cameraObject.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(0.13f, 0.2f, 0.33f);

        var light = scene.CreateObject("Directional Light");
        light.Transform.LocalRotation = Rotations.Euler(40, 160, 0);
        light.AddComponent<Light>().Ambient = 0.45f;
        return camera;
    }

    // The mascot faces the camera, turned a little toward the panel; MascotPlacement puts it in the margin.
    private static SceneObject Mascot(PiecePalette palette)
    {
        var character = PieceCharacters.Build(CharacterKind.King, red: true, palette);
        character.Name = "Mascot";
        character.Transform.LocalRotation = Rotations.Euler(0, 20, 0);
        character.AddComponent<MenuPiece>().meshRenderer = PieceCharacters.FaceOf(character);
        return character;
    }
}
