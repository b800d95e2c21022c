using System.Numerics;
using Platform.Core;

namespace Game.content;

/// <summary>One box of a built structure, in the structure's own space (origin on the ground).</summary>
public readonly record struct PlanBox(Vector3 Center, Vector3 Size, Color Color, bool Solid = true);
