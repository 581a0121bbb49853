namespace Marbletop.Scenarios;

/// <summary>A scenario line that cannot be read or whose step failed; the message names the line.</summary>
internal sealed class ScenarioException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
