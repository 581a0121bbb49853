namespace Marbletop.Platform.Storage;

/// <summary>What a store file held, and whether the store may write the file.</summary>
internal sealed record StoreFileContent(IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Strings, bool Writable)
{
    public static StoreFileContent Empty(bool writable) =>
        new(new Dictionary<string, int>(), new Dictionary<string, string>(), writable);
}
