using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Triangle mesh data in the object's own space (+Z forward, left-handed, see docs). Triangles are
/// wound clockwise when seen from outside. Immutable once handed to a renderer: a backend may
/// upload it on first use and keep the upload for the mesh's lifetime; call <see cref="MarkChanged"/>
/// after editing the arrays.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Vector2[] UVs = [];
    /// <summary>Per-vertex colours; empty means the material colour alone.</summary>
    public Color[] Colors = [];
    public int[] Indices = [];

    /// <summary>Axis-aligned bounds in object space, computed by <see cref="RecalculateBounds"/>.</summary>
    public Vector3 BoundsMin, BoundsMax;

    /// <summary>Bumped whenever the data changes, so backends can re-upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }
}
