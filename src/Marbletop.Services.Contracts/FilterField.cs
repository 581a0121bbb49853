using System.Text.Json.Serialization;

namespace Marbletop.Services.Contracts;

/// <summary>The lobby fields a query can filter on.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FilterField>))]
public enum FilterField
{
    AvailableSlots,
    IsLocked,
    N1,
}
