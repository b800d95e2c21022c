using System.Reflection;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Maps the component names scene files use to types. A type is known by its class name; when two
/// registered assemblies share a class name, files must use the full name.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    /// <summary>Makes every concrete component type of the assembly nameable in files.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var t in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                Register(t);
    }

    public void Register(Type type)
    {
        _byName[type.FullName!] = type;
        if (_byName.TryGetValue(type.Name, out var existing) && existing != type) _ambiguous.Add(type.Name);
        else _byName[type.Name] = type;
    }

    /// <summary>Finds a type by short or full name; explains the failure in <paramref name="error"/>.</summary>
    public bool TryResolve(string name, out Type type, out string error)
    {
        error = "";
        if (_ambiguous.Contains(name))
        {
            type = null!;
            error = $"component name '{name}' is ambiguous; use the full type name";
            return false;
        }
        if (_byName.TryGetValue(name, out type!)) return true;
        error = $"unknown component '{name}'";
        return false;
    }
}
