namespace Marbletop.Platform.Storage;

/// <summary>What a store file held, whether the store may write the file, and what of it could not be read.</summary>
internal sealed record StoreFileContent(
    IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Strings, bool Writable, IReadOnlyList<string> Dropped)
{
    /// <summary>True when the file could not be read at all and the store starts from defaults.</summary>
    public bool Unusable { get; init; }

    public static StoreFileContent Empty(bool writable) =>
        new(new Dictionary<string, int>(), new Dictionary<string, string>(), writable, []);
}
