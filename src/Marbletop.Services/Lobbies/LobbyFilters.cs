using System.Globalization;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Lobbies;

/// <summary>Evaluates query filters against a lobby.</summary>
public static class LobbyFilters
{
    public static bool Matches(LobbyState lobby, IEnumerable<QueryFilter> filters) => filters.All(f => Matches(lobby, f));

    public static bool TryParseNumber(string text, out double value)
    {
        if (bool.TryParse(text, out var flag))
        {
            value = flag ? 1 : 0;
            return true;
        }
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static bool Matches(LobbyState lobby, QueryFilter filter)
    {
        var comparison = filter.Field switch
        {
            FilterField.AvailableSlots => Compare(lobby.AvailableSlots, filter.Value),
            FilterField.IsLocked => Compare(lobby.IsLocked ? 1 : 0, filter.Value),
            FilterField.N1 => lobby.N1 is { } n1 ? CompareIndexed(n1, filter.Value, filter.Op) : null,
            _ => null,
        };
        return comparison is { } c && filter.Op switch
        {
            FilterOperator.EQ => c == 0,
            FilterOperator.NE => c != 0,
            FilterOperator.LT => c < 0,
            FilterOperator.LE => c <= 0,
            FilterOperator.GT => c > 0,
            FilterOperator.GE => c >= 0,
            _ => false,
        };
    }

    private static int? Compare(double field, string value) =>
        TryParseNumber(value, out var number) ? field.CompareTo(number) : null;

    // N1 holds texts such as version numbers: equality is exact ("1.10" is not "1.1"); order is numeric when both are numbers.
    private static int CompareIndexed(string field, string value, FilterOperator op) =>
        op is FilterOperator.EQ or FilterOperator.NE || !TryParseNumber(field, out var a) || !TryParseNumber(value, out var b)
            ? string.CompareOrdinal(field, value)
            : a.CompareTo(b);
}
