using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

/// <summary>A headless host with one character in its scene and a recorder of the clip events it sends.</summary>
internal sealed class CharacterStage : IDisposable
{
    public CharacterStage(CharacterKind kind = CharacterKind.Pawn, double frameTime = HeadlessBackend.DefaultFrameTime)
    {
        Runner = new HeadlessRunner(new ScreenSize(640, 480), new GameHostOptions { RandomSeed = 1 }, frameTime);
        Runner.Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        Character = PieceCharacters.Build(kind, red: true);
        Events = Character.AddComponent<EventRecorder>();
        Runner.Host.Scenes.ActiveScene.Add(Character);
        Animator = Character.GetComponent<Animator>()!;
    }

    public HeadlessRunner Runner { get; }

    public SceneObject Character { get; }

    public Animator Animator { get; }

    public EventRecorder Events { get; }

    /// <summary>Plays a state and steps until the animator has left it, or for at most <paramref name="maxSeconds"/>.</summary>
    public void PlayThrough(string state, float maxSeconds = 3)
    {
        Animator.Play(state);
        Runner.Step();
        var frames = (int)(maxSeconds / Runner.Backend.FrameTime);
        for (var i = 0; i < frames && Animator.CurrentStateName == state; i++)
            Runner.Step();
    }

    public void Dispose() => Runner.Dispose();
}
