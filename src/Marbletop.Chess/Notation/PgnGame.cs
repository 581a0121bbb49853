namespace Marbletop.Chess.Notation;

/// <summary>
/// One game as a PGN file holds it: its tags in order, its main line of moves as written (comments, annotations
/// and variations left out), its result, and where in the file it starts.
/// </summary>
public sealed record PgnGame(IReadOnlyList<(string Name, string Value)> Tags, IReadOnlyList<string> Moves, string Result, int Line)
{
    /// <summary>The value of a tag, or null when the game does not have it.</summary>
    public string? Tag(string name) => Tags.FirstOrDefault(t => t.Name == name) is { Name: not null } tag ? tag.Value : null;

    /// <summary>The position the game starts from: its "FEN" tag, else the standard start.</summary>
    public string StartFen => Tag("FEN") ?? Fen.StartPosition;
}
