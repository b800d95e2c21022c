using Platform.Animation;

namespace Game.content;

/// <summary>A clip's name, length in seconds at speed 1, and wrap mode.</summary>
public readonly record struct ClipSpec(string Name, float Length, WrapMode Wrap = WrapMode.Once);
