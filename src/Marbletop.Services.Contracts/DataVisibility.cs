using System.Text.Json.Serialization;

namespace Marbletop.Services.Contracts;

/// <summary>Who may read a lobby data field.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DataVisibility>))]
public enum DataVisibility
{
    /// <summary>Every signed-in player, including query results.</summary>
    Public,

    /// <summary>Players in the lobby only.</summary>
    Member,
}
