/*
 * Runs whole match scenes to check the player's stored rating in both directions: what resigning
 * against the computer writes to the store, and which engine strength a stored rating then picks.
 * The tests pass their settings to MatchScene.Start as a dictionary, then read the outcome from
 * the store or from the engine. The collection keeps xUnit from running them in parallel with
 * other classes in it.
 */
using Marbletop.Game.Menu;
using Marbletop.Game.Settings;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class PlayerRatingTests
{
    [Theory]
    // Resigning against the 1400 rung as a new player (1000): expected 0.09, so 60 × 0.09 lost.
    [InlineData("0", "1400", 995, 1)]
    [InlineData("0", "easy", 947, 1)]
    // Two players on one device, or an unknown level, rate nobody.
    [InlineData("1", "1400", null, null)]
    [InlineData("0", "grandmaster", null, null)]
    public void A_finished_match_against_the_computer_moves_the_players_rating(string mode, string difficulty, int? rating, int? games)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["GameMode"] = mode;
        settings["difficulty"] = difficulty;
        using var match = MatchScene.Start(settings);

        match.Game.Resign();

        var store = match.Runner.Host.Store;
        Assert.True(match.Game.gameFinished);
        // A missing key reads as null here, so the unrated rows prove that nothing was written,
        // not even a 0.
        Assert.Equal(rating, store.HasKey(StoredRating.Rating) ? store.GetInt(StoredRating.Rating) : null);
        Assert.Equal(games, store.HasKey(StoredRating.Games) ? store.GetInt(StoredRating.Games) : null);
    }

    [Theory]
    [InlineData(null, 1000, false)]
    [InlineData("1390", 1400, false)]
    [InlineData("2160", null, true)]
    public void Match_my_strength_plays_the_level_nearest_the_stored_rating(string? stored, int? rung, bool master)
    {
        var settings = new Dictionary<string, string> { ["GameMode"] = "0", ["difficulty"] = "match", ["language"] = "en" };
        // Without a stored rating the key is left out altogether, and the first row expects that
        // to end on the 1400 rung.
        if (stored is not null)
            settings[StoredRating.Rating] = stored;
        using var match = MatchScene.Start(settings);

        Assert.Equal((rung, master), (match.Game.engine!.LimitedRating, match.Game.engine.UseMasterSearch));
    }
}
