using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Scenes;

/// <summary>The match's user interface: anchors, pivots and starting state; set-up gives the sizes and positions.</summary>
/// <remarks>Elements are named after the match's fields, so scripts and tests find them by those names.</remarks>
internal static class GameUiBuilder
{
    /// <summary>The dark, slightly see-through back of the match's text buttons.</summary>
    internal static readonly Color ButtonBack = new(0.12f, 0.12f, 0.16f, 0.85f);

    private static readonly Color BannerText = new(0.18f, 0.1f, 0.04f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 0);

    public static void Build(LoadedScene scene, Match.Game game)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        game.redQueen = PromotionPictures.Queen(red: true, game.palette);
        game.redKnight = PromotionPictures.Knight(red: true, game.palette);
        game.greenQueen = PromotionPictures.Queen(red: false, game.palette);
        game.greenKnight = PromotionPictures.Knight(red: false, game.palette);
        game.chooseQueen = Picture(canvas, "chooseQueen", Centre, Centre, game.redQueen);
        game.chooseQueen.SceneObject.AddComponent<Button>().OnClick.AddListener(() => game.ChooseOption(Match.Game.QueenChoice));
        game.chooseKnight = Picture(canvas, "chooseKnight", Centre, Centre, game.redKnight);
        game.chooseKnight.SceneObject.AddComponent<Button>().OnClick.AddListener(() => game.ChooseOption(Match.Game.KnightChoice));

        game.countdownText = Label(Element(canvas, "countdownText", Centre, MiddleLeft), string.Empty, Color.White);
        game.countdownText.RectTransform!.SizeDelta = new Vector2(400, 400);
        game.countdownText.Alignment = TextAnchor.MiddleCenter;

        game.loadingBack = Picture(canvas, "loadingBack", TopCentre, Centre, null);
        game.loadingBack.Color = new Color(0, 0, 0, 0.45f);
        var bar = Picture(game.loadingBack.SceneObject, "LoadBar", BottomLeft, MiddleLeft, null);
        Stretch(bar.RectTransform!);
        bar.Color = new Color(1, 0.85f, 0.3f);
        bar.Transform.LocalScale = new Vector3(0, 1, 1);
        game.loadingBack.SceneObject.SetActive(false);

        game.nameBack = Picture(canvas, "nameBack", TopCentre, Centre, null);
        game.playerNameText = Label(Element(game.nameBack.SceneObject, "playerNameText", Centre, Centre), string.Empty, BannerText);
        Stretch(game.playerNameText.RectTransform!);
        game.playerNameText.BestFit = true;
        game.playerNameText.Wrap = false;

        (game.redClockBack, game.redClockText) = ClockFace(canvas, "redClock");
        (game.greenClockBack, game.greenClockText) = ClockFace(canvas, "greenClock");

        game.menuButton = Picture(canvas, "menuButton", TopRight, TopRight, null).SceneObject.AddComponent<Button>();
        game.menuButton.OnClick.AddListener(game.MenuButtonClick);
        game.menuButton.GetComponent<Image>()!.Color = ButtonBack;
        var menuText = Label(Element(game.menuButton.SceneObject, "Text", Centre, Centre), "Menu", Color.White);
        Stretch(menuText.RectTransform!);
        // The scene's own font, which English keeps: the same weight as every other language's.
        menuText.FontName = "Normal";
        menuText.Wrap = false;

        game.playAgainButton = Picture(canvas, "playAgainButton", TopCentre, Centre, null).SceneObject.AddComponent<Button>();
        game.playAgainButton.OnClick.AddListener(game.PlayAgainClick);
        game.playAgainButton.GetComponent<Image>()!.Color = ButtonBack;
        var playAgainText = Label(Element(game.playAgainButton.SceneObject, "Text", Centre, Centre), "Play again", Color.White);
        Stretch(playAgainText.RectTransform!);
        playAgainText.FontName = "Bold";
        game.playAgainButton.SceneObject.SetActive(false);

        game.emojiSprites = [.. Enumerable.Range(0, EmojiPictures.Count).Select(i => EmojiPictures.Build(i))];
        game.emoji = [Slot(canvas, "emoji0"), Slot(canvas, "emoji1")];
        game.emojiButtons = new Button[GameLayout.EmojiButtonCount];
        for (var i = 0; i < game.emojiButtons.Length; i++)
        {
            // The bar's own button shows the first reaction.
            var sprite = game.emojiSprites[Math.Max(0, i - 1)];
            var image = Picture(canvas, $"emojiButton{i}", BottomLeft, BottomLeft, sprite);
            image.SceneObject.SetActive(false);
            var index = i;
            game.emojiButtons[i] = image.SceneObject.AddComponent<Button>();
            game.emojiButtons[i].OnClick.AddListener(() => game.EmojiButtonPressed(index));
        }

        MatchControlsBuilder.Build(canvas, game);

        // Last, so it covers everything while it fades; taps go through it.
        game.screen = Picture(canvas, "screen", BottomLeft, Centre, null);
        Stretch(game.screen.RectTransform!);
        game.screen.Color = Color.Black;
        game.screen.RaycastTarget = false;
    }

    // Hidden until a timed match shows it; the digits keep one font in every language, so they never jump.
    private static (Image Back, Text Face) ClockFace(SceneObject canvas, string name)
    {
        var back = Picture(canvas, name + "Back", TopCentre, Centre, null);
        back.RaycastTarget = false;
        var face = Label(Element(back.SceneObject, name + "Text", Centre, Centre), string.Empty, Color.White);
        Stretch(face.RectTransform!);
        face.Alignment = TextAnchor.MiddleCenter;
        face.FontName = "Bold";
        face.Wrap = false;
        back.SceneObject.SetActive(false);
        return (back, face);
    }

    private static Image Slot(SceneObject canvas, string name)
    {
        var slot = Picture(canvas, name, MiddleLeft, MiddleLeft, null);
        slot.RaycastTarget = false;
        slot.SceneObject.SetActive(false);
        return slot;
    }

    internal static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        return rect;
    }

    internal static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Sprite? sprite)
    {
        var image = Element(parent, name, anchor, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    internal static Text Label(RectTransform rect, string value, Color color)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    internal static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
