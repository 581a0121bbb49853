namespace Marbletop.Platform.Scene;

/// <summary>Originals of a copied hierarchy mapped to their copies (objects, transforms and components).</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied hierarchy, else the original itself.</summary>
    public T Resolve<T>(T original)
        where T : class =>
        _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    internal void Add(object original, object copy) => _copies[original] = copy;

    internal bool TryGet(object original, out object copy) => _copies.TryGetValue(original, out copy!);
}
