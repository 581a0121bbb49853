namespace Marbletop.Game.Match;

/// <summary>One move of the match: as stored ("e7e8n") and in standard algebraic notation ("e8=N+").</summary>
public sealed record RecordedMove(string Text, string San);
