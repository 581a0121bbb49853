using System.Collections;
using System.Reflection;

namespace Marbletop.Platform.Scene;

/// <summary>Deep copy of an object hierarchy with references inside it pointed at the copies.</summary>
internal static class SceneObjectCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Clone(SceneObject template)
    {
        var map = new CloneMap();
        var copies = new List<Component>();
        var root = CopyTree(template, null, map, copies);
        foreach (var copy in copies)
        {
            RemapFields(copy, map);
        }

        foreach (var copy in copies)
        {
            copy.OnCloned(map);
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, CloneMap map, List<Component> copies)
    {
        var copy = new SceneObject(source.Name);
        copy.SetActive(source.ActiveSelf);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        var t = copy.Transform;
        if (parent is not null)
        {
            t.SetParent(parent.Transform, worldPositionStays: false);
        }

        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        var own = new List<Component>();
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentCopy = component.CloneFor(copy);
            map.Add(component, componentCopy);
            own.Add(componentCopy);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.SceneObject, copy, map, copies);
        }

        // Components join after the children exist, still detached, so nothing wakes before remapping.
        foreach (var componentCopy in own)
        {
            copy.AttachComponent(componentCopy);
        }

        copies.AddRange(own);

        return copy;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields))
            {
                if (field.IsInitOnly || field.FieldType.IsValueType)
                {
                    continue;
                }

                var value = field.GetValue(copy);
                var remapped = Remap(value, field.FieldType, map);
                if (!ReferenceEquals(value, remapped))
                {
                    field.SetValue(copy, remapped);
                }
            }
        }
    }

    private static object? Remap(object? value, Type declared, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGet(value, out var copy) ? copy : value;
            case Array array when IsSceneReference(declared.GetElementType()):
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++)
                {
                    newArray.SetValue(Remap(newArray.GetValue(i), declared.GetElementType()!, map), i);
                }

                return newArray;
            case IList list when declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>)
                                 && IsSceneReference(declared.GetGenericArguments()[0]):
                var newList = (IList)Activator.CreateInstance(declared)!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, declared.GetGenericArguments()[0], map));
                }

                return newList;
            default:
                return value;
        }
    }

    private static bool IsSceneReference(Type? type) =>
        type is not null && (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type));
}
