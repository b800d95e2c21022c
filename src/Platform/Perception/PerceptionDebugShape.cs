using System.Numerics;

namespace Platform.Perception;

/// <summary>One thing the debug view draws for the perception kit.</summary>
/// <param name="State">0 idle, 1 seeing (detecting) or just heard, 2 detected.</param>
public readonly record struct PerceptionDebugShape(PerceptionShapeKind Kind, Vector3 Position, Vector3 Forward, float Range, float FieldOfView, int State);
