namespace Marbletop.Chess.Tests.Golden;

/// <summary>One recorded search result.</summary>
internal sealed record Figure(string Position, string Difficulty, string Chosen, long MoveCalls, string RootVals);
