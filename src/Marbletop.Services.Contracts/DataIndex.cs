using System.Text.Json.Serialization;

namespace Marbletop.Services.Contracts;

/// <summary>The indexed field a lobby data value is copied to, so queries can filter on it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DataIndex>))]
public enum DataIndex
{
    None,
    N1,
}
