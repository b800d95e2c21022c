using System.Numerics;
using Platform.Core;

namespace Platform.Overlays;

/// <summary>
/// The HUD radar: a round display on a UI object (its <c>RectTransform</c> gives place and size)
/// centred on <see cref="centre"/> (else the object tagged "Player"), turned with it so that
/// straight ahead is up, showing every <see cref="RadarMarker"/> within <see cref="range"/>
/// metres. The desktop renderer draws it after the retained UI.
/// </summary>
public sealed class Radar : Component
{
    public Transform? centre;

    /// <summary>Metres from the centre to the rim.</summary>
    public float range = 60f;

    public Color background = new(0.05f, 0.1f, 0.06f, 0.6f);
    public Color rim = new(0.4f, 0.9f, 0.5f, 0.9f);

    /// <summary>Markers beyond the range sit on the rim instead of vanishing.</summary>
    public bool clampToRim = true;

    protected override void OnEnable() => Scene?.GetSystem<RadarSystem>().Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RadarSystem>()?.Remove(this);

    /// <summary>The transform the radar centres on this frame, or null when there is none.</summary>
    public Transform? Centre => centre is { SceneObject.IsDestroyed: false } c ? c : Scene?.FindWithTag("Player")?.Transform;

    /// <summary>
    /// Where a world point shows on the radar: x right, y up, 1 at the rim, seen from
    /// <paramref name="centre"/> facing <paramref name="yawDegrees"/> (0 = +Z). Null when the point
    /// is out of range and <paramref name="clamp"/> is off.
    /// </summary>
    public static Vector2? Project(Vector3 point, Vector3 centre, float yawDegrees, float range, bool clamp)
    {
        var d = new Vector2(point.X - centre.X, point.Z - centre.Z) / MathF.Max(range, 1e-3f);
        var yaw = yawDegrees * MathF.PI / 180f;
        // Turn the world so that the centre's forward points up the radar.
        var local = new Vector2(d.X * MathF.Cos(yaw) - d.Y * MathF.Sin(yaw), d.X * MathF.Sin(yaw) + d.Y * MathF.Cos(yaw));
        var length = local.Length();
        if (length <= 1f) return local;
        return clamp ? local / length : null;
    }

    /// <summary>The markers to draw now, as (radar position, marker); fills <paramref name="into"/> after clearing it.</summary>
    public void GetBlips(List<(Vector2 Position, RadarMarker Marker)> into)
    {
        into.Clear();
        var c = Centre;
        if (c is null || Scene?.FindSystem<RadarSystem>() is not { } radar) return;
        var yaw = MathEx.ToEuler(c.Rotation).Y;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var markers = radar.Markers;
        for (var i = 0; i < markers.Count; i++)
            if (Project(markers[i].Transform.Position, c.Position, yaw, range, clampToRim) is { } p) into.Add((p, markers[i]));
    }
}
