using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;

namespace Marbletop.Game.Scenes;

/// <summary>The end screen's review: its panel with the graph, the progress bar and the caption, hidden until the match ends.</summary>
internal static class ReviewBuilder
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Color BarBack = new(0.25f, 0.25f, 0.3f, 0.9f);
    private static readonly Color BarFill = new(0.95f, 0.8f, 0.3f);

    public static void Build(Match.Game game, MainThreadDispatcher dispatcher)
    {
        var review = game.SceneObject.AddComponent<MatchReview>();
        review.game = game;
        game.review = review;
        review.dispatcher = dispatcher;
        var canvas = game.menuButton.SceneObject.Transform.Parent!.SceneObject;
        review.panel = GameUiBuilder.Picture(canvas, "reviewPanel", TopLeft, TopLeft, null);
        review.panel.Color = GameUiBuilder.ButtonBack;
        review.panel.RaycastTarget = false;
        review.graph = GameUiBuilder.Picture(review.panel.SceneObject, "reviewGraph", TopLeft, TopLeft, null);
        review.graph.Color = Color.Clear;
        review.graph.SceneObject.AddComponent<ReviewGraphClicks>().review = review;
        var barBack = GameUiBuilder.Picture(review.graph.SceneObject, "reviewBar", Centre, Centre, null);
        barBack.Color = BarBack;
        barBack.RaycastTarget = false;
        barBack.RectTransform!.AnchorMin = new Vector2(0.05f, 0.42f);
        barBack.RectTransform.AnchorMax = new Vector2(0.95f, 0.58f);
        barBack.RectTransform.SizeDelta = Vector2.Zero;
        var fill = GameUiBuilder.Picture(barBack.SceneObject, "reviewBarFill", MiddleLeft, MiddleLeft, null);
        fill.Color = BarFill;
        fill.RaycastTarget = false;
        GameUiBuilder.Stretch(fill.RectTransform!);
        fill.RectTransform!.Pivot = MiddleLeft;
        review.bar = fill.RectTransform;
        var caption = GameUiBuilder.Element(review.panel.SceneObject, "reviewCaption", TopLeft, TopLeft);
        review.caption = GameUiBuilder.Label(caption, string.Empty, Color.White);
        review.caption.BestFit = true;
        review.caption.Wrap = false;
        review.panel.SceneObject.SetActive(false);
    }
}
