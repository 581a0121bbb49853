using System.Collections;
using System.Numerics;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;
using Marbletop.Platform.Timing;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marbletop.Platform.Tests.Hosting;

/// <summary>The facilities together, the way a board game uses them: a tap, a worker, the dispatcher, an animation
/// whose events report back, a timed wait and a scene change that keeps the persistent manager.</summary>
public class MatchLikeSceneTests
{
    [Fact]
    public void A_tap_travels_through_worker_dispatcher_animation_and_scene_change()
    {
        using var run = TestHost.Create(1280, 720);
        var scenes = run.Host.Scenes;
        var log = new List<string>();
        scenes.Register("Menu", 0, _ => log.Add("menu built"));
        scenes.Register("Game", 1, scene => BuildMatch(scene, log));
        var manager = scenes.ActiveScene.CreateObject("Manager");
        scenes.DontDestroyOnLoad(manager);
        scenes.LoadScene("Game");
        run.Step();

        var camera = run.Host.FindMainCamera()!;
        var tile = scenes.Find("e4")!.GetComponent<BoxCollider>()!;
        var aim = camera.WorldToScreenPoint(tile.WorldCenter, run.Host.Application.ScreenSize);
        run.Host.InjectTap(aim.X, aim.Y);
        run.Step();
        scenes.Find("Game")!.GetComponent<Match>()!.Worker!.Join();

        var frames = run.StepUntil(() => scenes.ActiveScene.Name == "Menu", maxFrames: 120);

        Assert.Equal(["tapped e4", "worker chose e5", "jump", "landed", "menu built"], log);
        Assert.InRange(frames, 20, 40);
        Assert.False(manager.IsDestroyed);
        Assert.Equal(new Vector3(4, 0, 5), scenes.Find("Manager")!.Transform.Position);
    }

    private static void BuildMatch(LoadedScene scene, List<string> log)
    {
        var cameraPivot = scene.CreateObject("camPivot");
        var camera = scene.CreateObject("Camera", cameraPivot.Transform);
        camera.Transform.Position = new Vector3(3.5f, 9, -6);
        camera.Transform.LookAt(new Vector3(3.5f, 0, 3.5f));
        camera.AddComponent<Camera>();
        scene.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();

        var game = scene.CreateObject("Game").AddComponent<Match>();
        game.Log = log;
        var tile = scene.CreateObject("e4");
        tile.Transform.Position = new Vector3(4, 0, 4);
        tile.AddComponent<BoxCollider>();
        tile.AddComponent<Tile>().Game = game;

        var jump = new AnimationClip("jump", 0.5f).AddEvent(0.1f, "PlaySound").AddEvent(0.5f, "StopMove");
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("idle", 1, isLooping: true));
        controller.AddState("Jump", jump).ExitAtEndTo("Idle");
        var piece = scene.CreateObject("pawn");
        piece.AddComponent<Animator>().Controller = controller;
        game.Piece = piece.AddComponent<Pawn>();
        game.Piece.Game = game;
    }

    private sealed class Tile : Component, IPointerClickHandler
    {
        public Match? Game { get; set; }

        public void OnPointerClick(PointerEventData eventData) => Game!.TilePressed(this);
    }

    private sealed class Match : Component
    {
        public List<string> Log { get; set; } = [];

        public Pawn? Piece { get; set; }

        public Thread? Worker { get; private set; }

        public void TilePressed(Tile tile)
        {
            Log.Add($"tapped {tile.Name}");
            var dispatcher = FindObject("Dispatcher")!.GetComponent<MainThreadDispatcher>()!;
            Worker = WorkerThread.Start("search", () => dispatcher.Enqueue(() => Chosen("e5"), this), NullLogger.Instance);
        }

        public void FinishedMove()
        {
            Log.Add("landed");
            StartSequence(BackToMenu());
        }

        private void Chosen(string square)
        {
            Log.Add($"worker chose {square}");
            Piece!.Jump();
            FindObject("Manager")!.Transform.Position = new Vector3(4, 0, 5);
        }

        private IEnumerator BackToMenu()
        {
            yield return new WaitForSeconds(0.25f);
            Host.Scenes.LoadScene("Menu");
        }
    }

    private sealed class Pawn : Component
    {
        public Match? Game { get; set; }

        public void Jump() => GetComponent<Animator>()!.Play("Jump");

        public void PlaySound() => Game!.Log.Add("jump");

        public void StopMove() => Game!.FinishedMove();
    }
}
