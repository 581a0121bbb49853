using System.Collections.Concurrent;
using System.Reflection;

namespace Marbletop.Platform.Animation;

/// <summary>Finds, once per component type, the public method an animation event names.</summary>
internal static class EventReceivers
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), MethodInfo?> Cache = new();

    /// <summary>A public instance method taking the argument's type, else one taking nothing; null when there is neither.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argumentType) =>
        Cache.GetOrAdd((type, name, argumentType), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var withArgument = key.Argument is null ? null : key.Type.GetMethod(key.Name, flags, [key.Argument]);
            return withArgument ?? key.Type.GetMethod(key.Name, flags, Type.EmptyTypes);
        });
}
