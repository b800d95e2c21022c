using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// Finds the material of an object's renderer: the first component with a settable member named
/// "Material" of type <see cref="Material"/>. The shared material is replaced by a private copy
/// the first time a clip colours it, so other objects keep their look.
/// </summary>
internal sealed class ColorTarget
{
    private static readonly ConcurrentDictionary<Type, (Func<object, Material?> Get, Action<object, Material>? Set)?> Members = new();

    private readonly Component _owner;
    private readonly Func<object, Material?> _get;
    private readonly Action<object, Material>? _set;
    private Material? _own;

    private ColorTarget(Component owner, Func<object, Material?> get, Action<object, Material>? set)
    {
        _owner = owner;
        _get = get;
        _set = set;
    }

    public static ColorTarget? Find(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            var m = Members.GetOrAdd(c.GetType(), Scan);
            if (m is { } found) return new ColorTarget(c, found.Get, found.Set);
        }
        return null;
    }

    public Color Get() => _get(_owner)?.Color ?? Color.White;

    public void Set(Color color)
    {
        var current = _get(_owner);
        if (current is null) return;
        if (_own is null || current != _own)
        {
            if (_set is not null)
            {
                _own = current.Clone();
                _set(_owner, _own);
                current = _own;
            }
        }
        current.Color = color;
    }

    private static (Func<object, Material?>, Action<object, Material>?)? Scan(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        if (type.GetField("Material", flags) is { } f && f.FieldType == typeof(Material))
            return (o => (Material?)f.GetValue(o), (o, m) => f.SetValue(o, m));
        if (type.GetProperty("Material", flags) is { } p && p.PropertyType == typeof(Material) && p.CanRead)
            return (o => (Material?)p.GetValue(o), p.CanWrite ? (o, m) => p.SetValue(o, m) : null);
        return null;
    }
}
