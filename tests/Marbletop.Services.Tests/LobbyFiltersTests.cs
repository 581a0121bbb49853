using System.Collections.Immutable;
using Marbletop.Services.Contracts;
using Marbletop.Services.Lobbies;

namespace Marbletop.Services.Tests;

public sealed class LobbyFiltersTests
{
    private static readonly LobbyState OpenLobby = new(
        "id", "ABCDEF", "Match", "host", 2, false, false, ["host"],
        ImmutableDictionary<string, LobbyDataValue>.Empty.Add("v", new LobbyDataValue("1.10", DataVisibility.Public, DataIndex.N1)), "1.10",
        DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch);

    [Theory]
    [InlineData(FilterField.AvailableSlots, FilterOperator.EQ, "1", true)]
    [InlineData(FilterField.AvailableSlots, FilterOperator.EQ, "0", false)]
    [InlineData(FilterField.AvailableSlots, FilterOperator.GE, "1", true)]
    [InlineData(FilterField.AvailableSlots, FilterOperator.LT, "1", false)]
    [InlineData(FilterField.IsLocked, FilterOperator.EQ, "0", true)]
    [InlineData(FilterField.IsLocked, FilterOperator.EQ, "false", true)]
    [InlineData(FilterField.IsLocked, FilterOperator.NE, "0", false)]
    [InlineData(FilterField.N1, FilterOperator.EQ, "1.10", true)]
    [InlineData(FilterField.N1, FilterOperator.EQ, "1.1", false)] // versions compare as exact text
    [InlineData(FilterField.N1, FilterOperator.NE, "1.1", true)]
    [InlineData(FilterField.N1, FilterOperator.GT, "1.09", true)]
    [InlineData(FilterField.N1, FilterOperator.LE, "1", false)]
    public void A_filter_compares_the_lobby_field_with_its_value(FilterField field, FilterOperator op, string value, bool matches) =>
        Assert.Equal(matches, LobbyFilters.Matches(OpenLobby, [new QueryFilter(field, op, value)]));

    [Fact]
    public void Every_filter_must_hold_and_a_lobby_without_N1_never_matches_an_N1_filter()
    {
        QueryFilter[] quickMatch =
        [
            new(FilterField.AvailableSlots, FilterOperator.EQ, "1"),
            new(FilterField.IsLocked, FilterOperator.EQ, "0"),
            new(FilterField.N1, FilterOperator.EQ, "1.10"),
        ];

        Assert.True(LobbyFilters.Matches(OpenLobby, quickMatch));
        Assert.False(LobbyFilters.Matches(OpenLobby with { IsLocked = true }, quickMatch));
        Assert.False(LobbyFilters.Matches(OpenLobby with { Data = ImmutableDictionary<string, LobbyDataValue>.Empty, N1 = null }, quickMatch));
    }
}
