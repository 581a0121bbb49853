using System.Text.Json.Serialization;

namespace Marbletop.Services.Contracts;

/// <summary>Comparison of a query filter: the lobby's field on the left, the filter's value on the right.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FilterOperator>))]
public enum FilterOperator
{
    EQ,
    NE,
    LT,
    LE,
    GT,
    GE,
}
