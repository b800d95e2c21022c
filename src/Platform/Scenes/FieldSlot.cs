using System.Reflection;

namespace Platform.Scenes;

/// <summary>One designer-set value of a type: a public field, or a public property marked [Field].</summary>
internal sealed class FieldSlot
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public FieldSlot(FieldInfo field, NullabilityInfoContext nullability)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        Nullability = nullability.Create(field);
    }

    public FieldSlot(PropertyInfo property, NullabilityInfoContext nullability)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Nullability = nullability.Create(property);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Whether the declaration lets the value (and its items) be null; a file may write null only where it does.</summary>
    public NullabilityInfo Nullability { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
