using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Input;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class KeyboardTests
{
    [Theory]
    // Seen from red's end "up" runs toward green; from green's end toward red, and left and right turn with it.
    [InlineData(false, KeyCode.Up, "e3")]
    [InlineData(false, KeyCode.Down, "e1")]
    [InlineData(false, KeyCode.Left, "d2")]
    [InlineData(false, KeyCode.Right, "f2")]
    [InlineData(true, KeyCode.Up, "e6")]
    [InlineData(true, KeyCode.Down, "e8")]
    [InlineData(true, KeyCode.Left, "f7")]
    [InlineData(true, KeyCode.Right, "d7")]
    public void Arrows_go_the_way_the_viewer_sees_the_board(bool fromGreen, KeyCode key, string reached)
    {
        using var match = Start(fromGreen);

        Press(match, KeyCode.Space);
        Assert.Equal(fromGreen ? "e7" : "e2", match.Game.cursorCube!.Name);
        Press(match, key);

        Assert.Equal(reached, match.Game.cursorCube!.Name);
        Assert.True(match.Game.boardCursor.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_either_end_the_arrows_reach_every_tile_and_stop_at_the_edges(bool fromGreen)
    {
        using var match = Start(fromGreen);
        var seen = new HashSet<string>();
        Press(match, KeyCode.Space);
        for (var i = 0; i < 8; i++)
        {
            Press(match, KeyCode.Down);
            Press(match, KeyCode.Left);
        }

        // Rows one after the other, right then left, from the viewer's near left corner up to the far side.
        for (var row = 0; row < 8; row++)
        {
            for (var step = 0; step < 8; step++)
            {
                seen.Add(match.Game.cursorCube!.Name);
                Press(match, row % 2 == 0 ? KeyCode.Right : KeyCode.Left);
            }

            Press(match, KeyCode.Up);
        }

        Assert.Equal(64, seen.Count);
        // The last row ran back to the viewer's left: a8 seen from red, h1 seen from green.
        Assert.Equal(fromGreen ? "h1" : "a8", match.Game.cursorCube!.Name);
    }

    [Fact]
    public void Enter_taps_the_tile_under_the_cursor_escape_drops_the_selection_and_the_mouse_hides_the_cursor()
    {
        using var match = Start(fromGreen: false);
        var game = match.Game;
        Press(match, KeyCode.Enter);
        Assert.Null(game.selectedCube);

        Press(match, KeyCode.Enter);
        Assert.Equal("e2", game.selectedCube!.Name);
        Press(match, KeyCode.Escape);
        Assert.Null(game.selectedCube);
        Assert.Equal("Game", match.Runner.Host.Scenes.ActiveScene.Name);

        Press(match, KeyCode.Enter);
        Press(match, KeyCode.Up);
        Press(match, KeyCode.Up);
        Press(match, KeyCode.Enter);
        match.Runner.StepUntil(() => game.canSelect, match.Frames(3));
        Assert.Equal("e2e4", game.abstractBoard.moves[0].ToString());

        match.Runner.Host.InjectPointer(5, 5, PointerAction.Move);
        match.Runner.Step();
        Assert.False(game.boardCursor.ActiveSelf);
    }

    [Fact]
    public void Control_z_takes_back_and_m_shows_the_move_list()
    {
        using var match = Start(fromGreen: false);
        match.Play("e2e4");

        Press(match, KeyCode.M);
        Assert.True(match.Game.MoveListShown);
        Press(match, KeyCode.Z, KeyModifiers.Control);
        match.Runner.Step(match.Frames(1.5f));

        Assert.Empty(match.Game.abstractBoard.moves);
    }

    [Theory]
    [InlineData(new KeyCode[] { KeyCode.Enter }, 5)]
    [InlineData(new KeyCode[] { KeyCode.Right, KeyCode.Enter }, 3)]
    [InlineData(new KeyCode[] { KeyCode.Right, KeyCode.Left, KeyCode.Space }, 5)]
    public void The_promotion_choice_is_made_with_the_arrows_and_enter(KeyCode[] keys, int piece)
    {
        using var match = Start(fromGreen: false);
        match.PlayAll("h2h4", "g7g5", "h4g5", "g8f6", "g5g6", "f6e4", "g6g7", "e4d6", "g7h8");
        Assert.True(match.Game.scaleOptions);

        foreach (var key in keys)
        {
            Press(match, key);
        }

        Assert.False(match.Game.scaleOptions);
        Assert.Equal(piece, match.Square("h8"));
        Assert.Equal(piece == 3 ? "gxh8=N" : "gxh8=Q", match.Game.record.Moves[^1].San);
    }

    [Fact]
    public void F11_switches_full_screen_back_and_forth()
    {
        using var match = Start(fromGreen: false);
        var backend = (HeadlessBackend)match.Runner.Host.Backend;

        Press(match, KeyCode.F11);
        Assert.True(backend.IsFullScreen);
        Press(match, KeyCode.F11);
        Assert.False(backend.IsFullScreen);
    }

    private static MatchScene Start(bool fromGreen)
    {
        var match = MatchScene.Start(MatchMoves.TwoPlayers());
        if (fromGreen)
        {
            match.Play("a2a3");
            match.Runner.Step(match.Frames(1));
        }

        return match;
    }

    private static void Press(MatchScene match, KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        match.Runner.Host.InjectKey(key, modifiers);
        match.Runner.Step();
    }
}
