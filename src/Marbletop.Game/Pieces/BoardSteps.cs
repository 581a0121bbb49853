using Marbletop.Game.Match;

namespace Marbletop.Game.Pieces;

/// <summary>The named directions of the tile graph and one step along each.</summary>
public static class BoardSteps
{
    public const string North = "north";
    public const string South = "south";
    public const string East = "east";
    public const string West = "west";
    public const string NorthEast = "northeast";
    public const string NorthWest = "northwest";
    public const string SouthEast = "southeast";
    public const string SouthWest = "southwest";

    public static IReadOnlyList<string> Straight { get; } = [North, South, East, West];

    public static IReadOnlyList<string> Diagonal { get; } = [NorthEast, NorthWest, SouthEast, SouthWest];

    /// <summary>The tile one step from <paramref name="from"/>; null at the board's edge or for an unknown name.</summary>
    /// <remarks>A diagonal goes north or south first, then east or west.</remarks>
    public static Cube? Step(Cube? from, string direction) => direction switch
    {
        North => from?.north,
        South => from?.south,
        East => from?.east,
        West => from?.west,
        NorthEast => from?.north?.east,
        NorthWest => from?.north?.west,
        SouthEast => from?.south?.east,
        SouthWest => from?.south?.west,
        _ => null,
    };
}
