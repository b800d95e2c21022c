namespace Platform.Scenes;

/// <summary>
/// Marks a runtime field that a pooled component keeps from one life to the next (a cache the
/// runtime rebuilds or checks itself); every other field is reset to the template's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepAcrossLivesAttribute : Attribute;
