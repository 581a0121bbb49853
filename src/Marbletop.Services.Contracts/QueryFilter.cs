namespace Marbletop.Services.Contracts;

/// <summary>One condition of a lobby query; values are texts, as the game writes them.</summary>
public sealed record QueryFilter(FilterField Field, FilterOperator Op, string Value);
