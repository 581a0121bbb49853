using System.Globalization;

namespace Marbletop.Services.Load;

/// <summary>
/// What one driver loads: the instances' addresses (players and relay pairs spread over them), its share of relay pairs
/// (numbered from <paramref name="FirstPair"/>, so several drivers spread theirs alike), and whether it runs the lobby load.
/// </summary>
internal sealed record DriveTarget(IReadOnlyList<Uri> Instances, int PairCount, int FirstPair, bool Lobbies)
{
    public static DriveTarget Parse(string addresses, string pairs, string firstPair, string lobbies) =>
        new([.. addresses.Split(',').Select(a => new Uri(a))], int.Parse(pairs, CultureInfo.InvariantCulture),
            int.Parse(firstPair, CultureInfo.InvariantCulture), lobbies == "lobbies");

    public string[] ToArguments() =>
    [
        "--drive", string.Join(',', Instances.Select(i => i.ToString())), PairCount.ToString(CultureInfo.InvariantCulture),
        FirstPair.ToString(CultureInfo.InvariantCulture), Lobbies ? "lobbies" : "no-lobbies",
    ];

    /// <summary>The instance the <paramref name="index"/>th player talks to.</summary>
    public Uri For(int index) => Instances[index % Instances.Count];
}
