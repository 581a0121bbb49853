namespace Marbletop.Chess.Analysis;

/// <summary>How good a move was, by the winning chance it gave away (see <see cref="MoveClassifier"/>).</summary>
public enum MoveClass
{
    /// <summary>The move the analysis would have played.</summary>
    Best,

    /// <summary>Another move that gives away little.</summary>
    Good,

    /// <summary>"?!": gives away a little of the winning chance.</summary>
    Inaccuracy,

    /// <summary>"?": gives away a fair part of it, or lets a short mate slip.</summary>
    Mistake,

    /// <summary>"??": gives away much of it.</summary>
    Blunder,
}
