using Marbletop.Game.Art;
using Marbletop.Game.Menu;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Tests.Menu;

public sealed class MenuPieceTests
{
    private static readonly string[] Variations = ["Twist", "ScratchHead", "Look"];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_mascot_fidgets_often_and_only_blinks_and_smiles(int seed)
    {
        using var runner = new HeadlessRunner(new ScreenSize(640, 480), new GameHostOptions { RandomSeed = seed });
        runner.Host.UnhandledException += e => throw new InvalidOperationException("A component callback threw.", e);
        var mascot = PieceCharacters.Build(CharacterKind.King, red: true);
        var piece = mascot.AddComponent<MenuPiece>();
        piece.meshRenderer = PieceCharacters.FaceOf(mascot);
        runner.Host.Scenes.ActiveScene.Add(mascot);
        var animator = mascot.GetComponent<Animator>()!;

        var starts = new List<double>();
        var wasOn = false;
        var widestEyes = 0f;
        var widestSmile = 0f;
        for (var frame = 0; frame < 30 * 120; frame++)
        {
            runner.Step();
            var on = Variations.Any(animator.GetBool);
            if (on && !wasOn)
            {
                starts.Add(runner.Host.Clock.TimeAsDouble);
            }

            wasOn = on;
            widestEyes = Math.Max(widestEyes, piece.meshRenderer.GetBlendShapeWeight(0));
            widestSmile = Math.Max(widestSmile, piece.meshRenderer.GetBlendShapeWeight(1));
            Assert.Equal((0f, 0f), (piece.meshRenderer.GetBlendShapeWeight(2), piece.meshRenderer.GetBlendShapeWeight(3)));
        }

        const double frameTime = HeadlessBackend.DefaultFrameTime;
        Assert.InRange(starts[0], 1 - frameTime, 20 + (2 * frameTime));
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 5 - frameTime, 20 + (2 * frameTime)));
        Assert.True(starts.Count >= 6, $"only {starts.Count} idle variations in two minutes");
        Assert.True(widestEyes > 90, "the mascot never blinked");
        Assert.True(widestSmile > 50, "the mascot never smiled");
    }
}
