using System.Numerics;
using Marbletop.Game.Match;

namespace Marbletop.Game.Tests.Match;

public sealed class BoardFramingTests
{
    // Where the match scene puts its camera, in the pivot's space.
    private static readonly Vector3 Position = new(0, 8.3f, -9.2f);
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0, -0.9f, 0.5f) - Position);
    private static readonly Vector3 Up = Vector3.Normalize(Vector3.Cross(Forward, Vector3.Cross(Vector3.UnitY, Forward)));

    [Theory]
    [InlineData(16f / 9, false)]
    [InlineData(21f / 9, false)]
    [InlineData(4f / 3, false)]
    [InlineData(1f, true)]
    [InlineData(9f / 16, true)]
    [InlineData(9f / 21, true)]
    public void Only_windows_narrower_than_the_scene_was_made_for_move_the_camera_back(float aspect, bool moves)
    {
        var back = BoardFraming.Retreat(Position, Forward, Up, 45, aspect);

        Assert.Equal(moves, back > 0);
        // Stepping back fits the board, so a second framing from there has nothing left to do.
        Assert.Equal(0, BoardFraming.Retreat(Position - (Forward * back), Forward, Up, 45, aspect));
    }

    [Fact]
    public void A_narrower_window_needs_a_longer_step_back()
    {
        var portrait = BoardFraming.Retreat(Position, Forward, Up, 45, 9f / 16);
        var tall = BoardFraming.Retreat(Position, Forward, Up, 45, 9f / 21);

        Assert.True(tall > portrait);
    }
}
