using System.Globalization;
using Marbletop.Services.Contracts;

namespace Marbletop.Services.Lobbies;

/// <summary>Evaluates query filters against a lobby.</summary>
public static class LobbyFilters
{
    public static bool Matches(LobbyState lobby, IReadOnlyList<QueryFilter> filters) => Compile(filters)(lobby);

    /// <summary>Parses the filters once, so a query scanning every lobby does not parse them per lobby.</summary>
    public static Func<LobbyState, bool> Compile(IReadOnlyList<QueryFilter> filters)
    {
        var tests = filters.Select(Compile).ToArray();
        return lobby => Array.TrueForAll(tests, test => test(lobby));
    }

    /// <summary>The N1 value when the filters can only match open lobbies (unlocked, a free slot) with that exact value; else null.</summary>
    public static string? OpenLobbiesOf(IReadOnlyList<QueryFilter> filters)
    {
        var n1 = filters.FirstOrDefault(f => f.Field == FilterField.N1 && f.Op == FilterOperator.EQ)?.Value;
        var unlocked = filters.Any(f => f.Field == FilterField.IsLocked && f.Op == FilterOperator.EQ && TryParseNumber(f.Value, out var v) && v == 0);
        var freeSlot = filters.Any(f => f.Field == FilterField.AvailableSlots && TryParseNumber(f.Value, out var v) && f.Op switch
        {
            FilterOperator.EQ or FilterOperator.GE => v > 0,
            FilterOperator.GT => v >= 0,
            _ => false,
        });
        return unlocked && freeSlot ? n1 : null;
    }

    public static bool TryParseNumber(string text, out double value)
    {
        if (bool.TryParse(text, out var flag))
        {
            value = flag ? 1 : 0;
            return true;
        }
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static Func<LobbyState, bool> Compile(QueryFilter filter)
    {
        var op = filter.Op;
        var isNumber = TryParseNumber(filter.Value, out var number);
        return filter.Field switch
        {
            FilterField.AvailableSlots when isNumber => lobby => Holds(op, ((double)lobby.AvailableSlots).CompareTo(number)),
            FilterField.IsLocked when isNumber => lobby => Holds(op, (lobby.IsLocked ? 1.0 : 0.0).CompareTo(number)),
            FilterField.N1 => lobby => lobby.N1 is { } n1 && Holds(op, CompareIndexed(n1, filter.Value, isNumber, number, op)),
            _ => _ => false,
        };
    }

    private static bool Holds(FilterOperator op, int comparison) => op switch
    {
        FilterOperator.EQ => comparison == 0,
        FilterOperator.NE => comparison != 0,
        FilterOperator.LT => comparison < 0,
        FilterOperator.LE => comparison <= 0,
        FilterOperator.GT => comparison > 0,
        FilterOperator.GE => comparison >= 0,
        _ => false,
    };

    // N1 holds texts such as version numbers: equality is exact ("1.10" is not "1.1"); order is numeric when both are numbers.
    private static int CompareIndexed(string field, string value, bool valueIsNumber, double number, FilterOperator op) =>
        op is FilterOperator.EQ or FilterOperator.NE || !valueIsNumber || !TryParseNumber(field, out var a)
            ? string.CompareOrdinal(field, value)
            : a.CompareTo(number);
}
