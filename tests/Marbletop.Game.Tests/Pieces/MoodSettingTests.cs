using System.Numerics;
using Marbletop.Game.Art;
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

    [Fact]
    public void A_piece_with_a_mood_turns_its_face_to_its_own_player_and_its_eyes_to_what_it_is_about()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());

        // Both pawns stepped forward, so each stands turned away from its own player until its mood shows.
        match.PlayAll("e2e4", "d7d5");
        match.Runner.Step(match.Frames(1.5f));

        foreach (var (tile, owner) in new[] { ("e4", -Vector3.UnitZ), ("d5", Vector3.UnitZ) })
        {
            var piece = match.PieceOn(tile)!;
            Assert.True(Vector3.Dot(piece.Transform.Forward, owner) > 0.99f, $"{tile} faces {piece.Transform.Forward}");
        }

        // Seen from red's end, the d-pawn stands ahead to the left of the e-pawn: on the e-pawn's own right.
        var face = match.PieceOn("e4")!.meshRenderer!;
        Assert.True(face.GetBlendShapeWeight(FaceMesh.LookRight) > 50, $"looks right {face.GetBlendShapeWeight(FaceMesh.LookRight)}");
        Assert.Equal(0, face.GetBlendShapeWeight(FaceMesh.LookLeft), 1);
    }
}
