using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Tests.Match;

public sealed class BoardFramingTests
{
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_board_fills_the_part_the_controls_leave_free_on_one_axis_and_stays_inside_it(int width, int height)
    {
        var screen = new ScreenSize(width, height);
        // A banner at the top centre, a column of buttons at the top right and a row along the bottom left.
        UiRect[] controls =
        [
            new(0.3f * width, 0.9f * height, 0.4f * width, 0.08f * height),
            new(0.85f * width, 0.5f * height, 0.14f * width, 0.49f * height),
            new(0.01f * width, 0.01f * height, 0.3f * width, 0.05f * height),
        ];

        var free = BoardFraming.FreeArea(screen, controls);
        var board = BoardFraming.BoardAndPiecesOnScreen(BoardFraming.Frame(screen, controls), screen);

        Assert.All(controls, c => Assert.False(Overlap(c, free), $"{screen}: the free part {free} covers {c}"));
        Assert.True(board.X >= free.X - 0.5f && board.Y >= free.Y - 0.5f && board.Max.X <= free.Max.X + 0.5f && board.Max.Y <= free.Max.Y + 0.5f,
            $"{screen}: the board at {board} leaves the free part {free}");
        Assert.True(board.Width >= 0.98f * free.Width || board.Height >= 0.98f * free.Height, $"{screen}: the board at {board} is small in {free}");
        Assert.InRange(board.Center.X - free.Center.X, -1, 1);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void The_second_ranks_faces_show_over_the_first_ranks_heads(int width, int height)
    {
        var screen = new ScreenSize(width, height);
        var pose = BoardFraming.Frame(screen, []);

        // A pawn's face on e2 behind the king's crown on e1: the face must be seen above the crown.
        var face = ScreenY(pose, screen, new Vector3(0.5f, 0.55f, -2.5f));
        var crown = ScreenY(pose, screen, new Vector3(0.5f, 1.5f, -3.5f));
        Assert.True(face > crown, $"{screen}: the face at {face} hides behind the crown at {crown}");
    }

    private static float ScreenY(CameraPose pose, ScreenSize screen, Vector3 point)
    {
        var offset = Vector3.Transform(point - pose.Position, Quaternion.Inverse(pose.Rotation));
        return offset.Y / offset.Z;
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
