using System.Numerics;
using Platform.Core;
using Platform.Overlays;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the scene's HUD radars: a round backdrop with a rim and a forward tick in each radar's
/// screen rectangle, and a dot per marker in reach. Call after the retained UI pass.
/// </summary>
public sealed class RaylibRadarPass
{
    private readonly List<(Vector2 Position, RadarMarker Marker)> _blips = new();

    public void Draw(Scene scene)
    {
        if (scene.FindSystem<RadarSystem>() is not { } radars) return;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var displays = radars.Displays;
        for (var d = 0; d < displays.Count; d++)
        {
            var radar = displays[d];
            if (!radar.Enabled || !radar.SceneObject.ActiveInHierarchy || radar.GetComponent<RectTransform>() is not { } rt) continue;
            // Pause, result and advertisement screens cover the HUD, its radar included.
            if (scene.Runtime.Ui.IsCovered(radar.SceneObject)) continue;
            var rect = rt.GetScreenRect(w, h);
            var centre = rect.Center;
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            var scale = rt.SizeDelta.Y > 0f ? rect.Height / rt.SizeDelta.Y : 1f;
            Raylib.DrawCircleV(centre, radius, RaylibDraw.ToRaylib(radar.background));
            Raylib.DrawCircleLinesV(centre, radius, RaylibDraw.ToRaylib(radar.rim));
            Raylib.DrawCircleLinesV(centre, radius * 0.5f, RaylibDraw.ToRaylib(radar.rim with { A = radar.rim.A * 0.4f }));
            Raylib.DrawLineV(centre, centre - new Vector2(0f, radius), RaylibDraw.ToRaylib(radar.rim with { A = radar.rim.A * 0.4f }));
            Raylib.DrawCircleV(centre, 3f * scale, RaylibDraw.ToRaylib(radar.rim));
            radar.GetBlips(_blips);
            foreach (var (p, marker) in _blips)
            {
                // Radar y is up, the screen's down.
                var at = centre + new Vector2(p.X, -p.Y) * (radius - marker.Size * 0.5f * scale);
                Raylib.DrawCircleV(at, marker.Size * 0.5f * scale, RaylibDraw.ToRaylib(marker.Color));
            }
        }
    }
}
