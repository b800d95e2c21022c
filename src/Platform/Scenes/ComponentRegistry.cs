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
    private readonly List<string> _preparedMessages = new();

    /// <summary>Makes every concrete component type of the assembly nameable in files.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var t in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                Register(t);
    }

    /// <summary>
    /// Names messages (sent with <c>SendMessage</c> and its kin) whose receivers are looked up for
    /// every component type of a scene and of the loaded templates while the scene is built, so the
    /// first such message in the middle of a fight finds them ready instead of searching the type's
    /// methods and compiling the call then. Call during set-up, before scenes load; a name given
    /// twice counts once.
    /// </summary>
    public void PrepareMessages(params string[] names)
    {
        foreach (var n in names)
            if (!_preparedMessages.Contains(n)) _preparedMessages.Add(n);
    }

    internal IReadOnlyList<string> PreparedMessages => _preparedMessages;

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
