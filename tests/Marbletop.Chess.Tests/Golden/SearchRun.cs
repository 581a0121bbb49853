namespace Marbletop.Chess.Tests.Golden;

/// <summary>One timed search of the golden suite: what it found, how long the search itself took, and its extra move calls.</summary>
internal sealed record SearchRun(Figure Figure, TimeSpan Elapsed, long ExtraMoveCalls);
