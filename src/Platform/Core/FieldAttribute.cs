namespace Platform.Core;

/// <summary>
/// Marks a public settable property as a designer-set value: scene files may set it and spawning
/// copies it, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class FieldAttribute : Attribute;
