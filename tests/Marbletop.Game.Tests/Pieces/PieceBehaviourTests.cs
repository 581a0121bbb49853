using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Hosting;

namespace Marbletop.Game.Tests.Pieces;

public sealed class PieceBehaviourTests : IDisposable
{
    private readonly HeadlessRunner _run = new(new ScreenSize(640, 480), new GameHostOptions { RandomSeed = 1 });

    public static TheoryData<Vector3, Vector3> Facings => new()
    {
        // destination (the piece stands at the origin), facing after the move
        { new Vector3(3, 0, 0), Vector3.UnitX },
        { new Vector3(-2, 0, 0), -Vector3.UnitX },
        { new Vector3(1, 0, 2), Vector3.UnitZ },
        { new Vector3(-1, 0, -1), -Vector3.UnitZ },
        { new Vector3(0, 0, -5), -Vector3.UnitZ },
    };

    public void Dispose() => _run.Dispose();

    [Theory]
    [MemberData(nameof(Facings))]
    public void A_move_along_a_rank_keeps_its_direction_as_the_facing_and_any_other_faces_along_the_depth_axis(Vector3 to, Vector3 facing)
    {
        var (piece, target) = PieceAndTarget(to);

        piece.Jump(target, false, null);

        Assert.Equal(Vector3.Normalize(to), Vector3.Transform(Vector3.UnitZ, piece.jumpRot), new VectorComparer());
        Assert.Equal(facing, Vector3.Transform(Vector3.UnitZ, piece.afterAttackRot), new VectorComparer());
        Assert.Same(piece, target.piece);
        Assert.Same(target, piece.cube);
    }

    [Fact]
    public void A_long_and_a_short_move_travel_for_the_same_time()
    {
        int TravelFrames(Vector3 to)
        {
            var (piece, target) = PieceAndTarget(to);
            piece.Jump(target, false, null);
            piece.Move();
            var frames = 0;
            while (piece.Transform.Position != target.Transform.Position)
            {
                _run.Step();
                frames++;
            }

            return frames;
        }

        var shortMove = TravelFrames(new Vector3(0, 0, 1));
        var longMove = TravelFrames(new Vector3(7, 0, 7));

        Assert.Equal(shortMove, longMove);
        // 1/3.75 s at 30 frames a second.
        Assert.InRange(shortMove, 8, 9);
    }

    private (Piece Piece, Cube Target) PieceAndTarget(Vector3 to)
    {
        var scene = _run.Host.Scenes.ActiveScene;
        var from = scene.CreateObject("from").AddComponent<Cube>();
        var target = scene.CreateObject("to").AddComponent<Cube>();
        target.Transform.Position = to;
        var piece = scene.CreateObject("Piece").AddComponent<Queen>();
        piece.cube = from;
        from.piece = piece;
        _run.Step();
        return (piece, target);
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
