namespace Marbletop.Services.Contracts;

/// <summary>One data field of a lobby: its text, who may read it and the index it feeds.</summary>
public sealed record LobbyDataValue(string Value, DataVisibility Visibility, DataIndex Index = DataIndex.None);
