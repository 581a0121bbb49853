namespace Marbletop.Platform.Typography;

/// <summary>A stretch of a line at one embedding level, drawn in one direction.</summary>
/// <param name="Start">Index of its first UTF-16 unit in the line.</param>
/// <param name="Length">Number of UTF-16 units.</param>
/// <param name="Level">Embedding level: odd reads right to left.</param>
public readonly record struct BidiRun(int Start, int Length, int Level)
{
    /// <summary>Whether the run reads right to left.</summary>
    public bool IsRightToLeft => (Level & 1) == 1;
}
