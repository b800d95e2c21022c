using System.Numerics;

namespace Platform.Input;

/// <summary>A finger (or the mouse in touch mode) on the screen this frame, in window pixels, top-left origin.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
