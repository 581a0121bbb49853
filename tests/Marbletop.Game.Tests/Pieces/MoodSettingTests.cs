using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Match;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Pieces;

[Collection(nameof(LanguageHelper))]
public sealed class MoodSettingTests
{
    [Theory]
    [InlineData(null, PieceMood.Worried)]
    [InlineData("1", PieceMood.Worried)]
    [InlineData("0", PieceMood.None)]
    public void After_a_move_the_pieces_take_the_moods_of_the_position_unless_turned_off(string? stored, PieceMood expected)
    {
        var settings = MatchMoves.TwoPlayers();
        if (stored is not null)
            settings["PieceMoods"] = stored;
        using var match = MatchScene.Start(settings);

        match.PlayAll("e2e4", "d7d5");

        // The e-pawn is attacked by the d-pawn and nothing covers it; the d-pawn could take it.
        Assert.Equal(expected, match.PieceOn("e4")!.mood);
        Assert.Equal(expected == PieceMood.None ? PieceMood.None : PieceMood.Eager, match.PieceOn("d5")!.mood);
        Assert.Equal(PieceMood.None, match.PieceOn("e1")!.mood);
    }
}
