/*
 * Lists by reflection the members of a type that a file may set and a clone must copy, scanning
 * once per type and handing the cached array to later callers.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>The designer-set values of each type, found once by reflection and cached.</summary>
internal static class FieldSlots
{
    private static readonly ConcurrentDictionary<Type, FieldSlot[]> Cache = new();

    /// <summary>
    /// Callers receive the cached array itself, so changing an element would change it for later
    /// callers too.
    /// </summary>
    public static FieldSlot[] For(Type type) => Cache.GetOrAdd(type, Scan);

    public static FieldSlot? Find(Type type, string name)
    {
        foreach (var s in For(type))
            if (s.Name == name) return s;
        return null;
    }

    private static FieldSlot[] Scan(Type type)
    {
        var slots = new List<FieldSlot>();
        var nullability = new NullabilityInfoContext();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly && !f.IsLiteral) slots.Add(new FieldSlot(f, nullability));
        // CanWrite is also true for a private setter, so a [Field] property with one is included.
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<FieldAttribute>() is not null)
                slots.Add(new FieldSlot(p, nullability));
        return slots.ToArray();
    }
}
