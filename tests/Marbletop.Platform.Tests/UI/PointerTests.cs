using System.Numerics;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.UI;

public class PointerTests
{
    private static (Platform.Backends.Headless.HeadlessRunner Run, TapCounter Tile) BoardUnderCamera()
    {
        var run = TestHost.Create(1280, 720);
        var scene = run.Host.Scenes.ActiveScene;
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var tile = scene.CreateObject("e4");
        tile.AddComponent<BoxCollider>();
        return (run, tile.AddComponent<TapCounter>());
    }

    [Fact]
    public void A_tap_on_a_collider_reaches_its_click_handler()
    {
        var (run, tile) = BoardUnderCamera();
        using (run)
        {
            run.Host.InjectTap(640, 360);
            run.Step();
            Assert.Equal(["down", "up", "click"], tile.Events);

            run.Host.InjectTap(10, 10);
            run.Step();
            Assert.Equal(3, tile.Events.Count);
        }
    }

    [Fact]
    public void Press_and_release_over_different_objects_is_no_click()
    {
        var (run, tile) = BoardUnderCamera();
        using (run)
        {
            run.Host.InjectPointer(640, 360, PointerAction.Down);
            run.Host.InjectPointer(10, 10, PointerAction.Up);
            run.Step();
            Assert.Equal(["down", "up"], tile.Events);
        }
    }

    [Fact]
    public void The_top_most_ui_element_takes_the_tap_before_the_board()
    {
        var (run, tile) = BoardUnderCamera();
        using (run)
        {
            var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
            var backdrop = UiBuilder.Image(canvas, "backdrop", new(400, 400));
            var button = UiBuilder.Image(canvas, "button", new(100, 100)).SceneObject.AddComponent<Button>();
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);

            run.Host.InjectTap(640, 360);
            run.Step();
            Assert.Equal(1, clicks);
            Assert.Empty(tile.Events);

            // The backdrop has no handler, yet it still shields the board.
            run.Host.InjectTap(640 + 150, 360);
            run.Step();
            Assert.Empty(tile.Events);

            backdrop.RaycastTarget = false;
            button.Interactable = false;
            run.Host.InjectTap(640, 360);
            run.Step();
            Assert.Equal(1, clicks);
            Assert.Empty(tile.Events);

            button.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
            run.Host.InjectTap(640, 360);
            run.Step();
            Assert.Equal(["down", "up", "click"], tile.Events);
        }
    }

    [Fact]
    public void Later_siblings_lie_on_top_and_canvas_groups_can_let_taps_through()
    {
        using var run = TestHost.Create(1280, 720);
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var below = UiBuilder.Image(canvas, "below", new(200, 200));
        var above = UiBuilder.Image(canvas, "above", new(200, 200));
        var centre = new Vector2(640, 360);

        Assert.Same(above.SceneObject, run.Host.HitTest(centre));
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(below.SceneObject, run.Host.HitTest(centre));
        below.SceneObject.SetActive(false);
        Assert.Null(run.Host.HitTest(centre));
    }

    [Fact]
    public void Cross_fade_changes_the_draw_alpha_over_time_and_groups_multiply_it()
    {
        using var run = TestHost.Create();
        var canvas = UiBuilder.Canvas(run.Host.Scenes.ActiveScene);
        var screen = UiBuilder.Image(canvas, "screen", new(1280, 720));
        screen.Color = Color.Black;
        screen.CrossFadeAlpha(0, 1);
        run.Step(15);
        Assert.Equal(0.5f, screen.GetDrawColor().A, 3);
        run.Step(15);
        Assert.Equal(0f, screen.GetDrawColor().A, 3);
        Assert.Equal(1f, screen.Color.A);

        screen.CrossFadeAlpha(1, 0);
        canvas.AddComponent<CanvasGroup>().Alpha = 0.25f;
        Assert.Equal(0.25f, screen.GetDrawColor().A, 3);
    }

    private sealed class TapCounter : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
