using System.Globalization;

namespace Marbletop.Services.Load;

/// <summary>What the driver loads: the instances' addresses (players and relay pairs spread over them) and how many relay pairs.</summary>
internal sealed record DriveTarget(IReadOnlyList<Uri> Instances, int PairCount)
{
    public static DriveTarget Parse(string addresses, string pairs) =>
        new([.. addresses.Split(',').Select(a => new Uri(a))], int.Parse(pairs, CultureInfo.InvariantCulture));

    public string ToArgument() => string.Join(',', Instances.Select(i => i.ToString()));

    /// <summary>The instance the <paramref name="index"/>th player talks to.</summary>
    public Uri For(int index) => Instances[index % Instances.Count];
}
