using System.Text;
using Marbletop.Services.Contracts;
using Marbletop.Services.Errors;

namespace Marbletop.Services.Lobbies;

/// <summary>Checks client-supplied lobby requests against the service's size limits before anything is stored.</summary>
public static class LobbyLimits
{
    public const int MaxNameLength = 64;
    public const int MinPlayers = 2;
    public const int MaxPlayersLimit = 16;
    public const int MaxDataFields = 20;
    public const int MaxKeyLength = 64;
    public const int MaxValueBytes = 2048;
    public const int MaxIndexedValueBytes = 128;
    public const int MaxQueryCount = 100;
    public const int MaxFilters = 10;

    public static void Check(CreateLobbyRequest request)
    {
        if (string.IsNullOrWhiteSpace(request.Name) || request.Name.Length > MaxNameLength)
            throw ServiceException.BadRequest($"name must be 1 to {MaxNameLength} characters");
        if (request.MaxPlayers is < MinPlayers or > MaxPlayersLimit)
            throw ServiceException.BadRequest($"maxPlayers must be {MinPlayers} to {MaxPlayersLimit}");

        var data = request.Data ?? new Dictionary<string, LobbyDataValue>();
        if (data.Count > MaxDataFields)
            throw ServiceException.BadRequest($"at most {MaxDataFields} data fields");
        foreach (var (key, value) in data)
        {
            if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength)
                throw ServiceException.BadRequest($"data keys must be 1 to {MaxKeyLength} characters");
            if (value?.Value is null)
                throw ServiceException.BadRequest($"data field '{key}' has no value");
            // Queries compare indexed values, so an index would let anyone read a member-only value by bisection.
            if (value.Index != DataIndex.None && value.Visibility != DataVisibility.Public)
                throw ServiceException.BadRequest($"data field '{key}' is not public, so it cannot be indexed");
            var limit = value.Index == DataIndex.None ? MaxValueBytes : MaxIndexedValueBytes;
            if (Encoding.UTF8.GetByteCount(value.Value) > limit)
                throw ServiceException.BadRequest($"data field '{key}' is over {limit} bytes");
        }
        if (data.Values.Count(v => v.Index == DataIndex.N1) > 1)
            throw ServiceException.BadRequest("only one data field can be indexed as N1");
    }

    public static void Check(QueryLobbiesRequest request)
    {
        if (request.Count is < 1 or > MaxQueryCount)
            throw ServiceException.BadRequest($"count must be 1 to {MaxQueryCount}");
        var filters = request.Filters ?? [];
        if (filters.Count > MaxFilters)
            throw ServiceException.BadRequest($"at most {MaxFilters} filters");
        foreach (var filter in filters)
        {
            if (filter?.Value is null)
                throw ServiceException.BadRequest("every filter needs a value");
            if (filter.Field != FilterField.N1 && !LobbyFilters.TryParseNumber(filter.Value, out _))
                throw ServiceException.BadRequest($"filter on {filter.Field} needs a number, not '{filter.Value}'");
        }
    }
}
