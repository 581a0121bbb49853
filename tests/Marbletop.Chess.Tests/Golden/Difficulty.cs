namespace Marbletop.Chess.Tests.Golden;

/// <summary>A difficulty as the match sets it: the weak and strong search depths.</summary>
internal sealed record Difficulty(string Name, byte Weak, byte Strong);
