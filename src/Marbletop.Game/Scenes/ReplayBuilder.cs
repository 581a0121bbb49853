using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes;

/// <summary>The end screen's replay button, the replay's caption and buttons, and the piece templates the replay stands
/// its positions with.</summary>
internal static class ReplayBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly CharacterKind[] KindOfCode =
        [CharacterKind.Pawn, CharacterKind.Rook, CharacterKind.Knight, CharacterKind.Bishop, CharacterKind.Queen, CharacterKind.King];

    private static SceneObject? Existing(Match.Game game, int code, bool red) => (code, red) switch
    {
        (5, true) => game.redQueenPrefab,
        (3, true) => game.redKnightPrefab,
        (5, false) => game.greenQueenPrefab,
        (3, false) => game.greenKnightPrefab,
        _ => null,
    };

    public static void Build(Match.Game game, IPieceLook look)
    {
        var replay = game.SceneObject.AddComponent<MatchReplay>();
        replay.game = game;
        game.replay = replay;
        for (var code = 1; code <= KindOfCode.Length; code++)
        {
            // The promotion's queen and knight templates serve the replay too.
            replay.templates[code + 6] = Existing(game, code, red: true) ?? PieceSetBuilder.Template(KindOfCode[code - 1], red: true, look, game.palette);
            replay.templates[6 - code] = Existing(game, code, red: false) ?? PieceSetBuilder.Template(KindOfCode[code - 1], red: false, look, game.palette);
        }

        var canvas = game.menuButton.SceneObject.Transform.Parent!.SceneObject;
        var bottom = new Vector2(0.5f, 0);
        var back = GameUiBuilder.Picture(canvas, "replayButton", bottom, bottom, null);
        back.Color = GameUiBuilder.ButtonBack;
        replay.replayButton = back.SceneObject.AddComponent<Button>();
        replay.replayButton.OnClick.AddListener(replay.ReplayPressed);
        var caption = GameUiBuilder.Label(GameUiBuilder.Element(back.SceneObject, "Text", Centre, Centre), string.Empty, Color.White);
        GameUiBuilder.Stretch(caption.RectTransform!);
        back.SceneObject.SetActive(false);

        var top = new Vector2(0.5f, 1);
        var plate = GameUiBuilder.Picture(canvas, "replayCaption", top, Centre, null);
        plate.Color = GameUiBuilder.ButtonBack;
        plate.RaycastTarget = false;
        replay.caption = GameUiBuilder.Label(GameUiBuilder.Element(plate.SceneObject, "Text", Centre, Centre), string.Empty, Color.White);
        GameUiBuilder.Stretch(replay.caption.RectTransform!);
        replay.caption.BestFit = true;
        replay.caption.Wrap = false;
        replay.caption.RaycastTarget = false;
        plate.SceneObject.SetActive(false);
        replay.skipButton = RoundButton(canvas, "replaySkip", ReplayPictures.Skip(), replay.SkipPressed);
        replay.leaveButton = RoundButton(canvas, "replayLeave", ReplayPictures.Leave(), replay.Stop);
    }

    private static Button RoundButton(SceneObject canvas, string name, Sprite picture, Action pressed)
    {
        var bottom = new Vector2(0.5f, 0);
        var button = GameUiBuilder.Picture(canvas, name, bottom, bottom, picture).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(pressed);
        button.SceneObject.SetActive(false);
        return button;
    }
}
