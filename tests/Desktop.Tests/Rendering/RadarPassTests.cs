/*
 * Checks that the radar overlay draws a marker at the right place and drops it when the marker is
 * disabled. A tagged player at the origin, a centred radar and a vehicle ahead are set up, then
 * one pixel is sampled in two shots of the same window.
 */
using System.Numerics;
using Platform.Core;
using Platform.Overlays;
using Platform.UI;

namespace Desktop.Tests.Rendering;

public sealed class RadarPassTests
{
    [WindowFact]
    public void Radar_DrawsAMarkerAheadAboveTheCentre_AndNothingOnceTheMarkerIsGone()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        var player = w.Scene.CreateObject("Player");
        player.Tag = "Player";
        var canvas = w.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.AddComponent<RectTransform>().Stretch();
        var radarObject = w.Scene.CreateObject("Radar", canvas);
        var rect = radarObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200f, 200f);
        radarObject.AddComponent<Radar>().range = 60f;
        var vehicle = w.Scene.CreateObject("Vehicle");
        vehicle.Transform.Position = new Vector3(0, 0, 30);
        var marker = vehicle.AddComponent<RadarMarker>();
        marker.Color = new Color(1f, 0f, 0f);
        marker.Size = 16f;
        // Half the range ahead: half the radius above the centre, less half a dot.
        var blip = (WindowFixture.Width / 2, WindowFixture.Height / 2 - 46);

        // The radar is 200 pixels wide, so its radius is 100; 30 of 60 units ahead is 50 pixels
        // up. Sampling at 46 lands 4 pixels nearer the centre, and y shrinks upwards.
        var shot = w.Shoot("radar");
        var seen = shot[blip];
        marker.Enabled = false;
        var gone = w.Shoot("radar-gone", frames: 1)[blip];

        Assert.True(seen.R > 200 && seen.G < 60 && seen.B < 60, $"a red dot ahead, got {seen} in {shot}");
        // Only the red has to be gone, as the radar's own background may still colour this pixel.
        Assert.False(gone.R > 200 && gone.G < 60, $"no dot once the marker is off, got {gone}");
    }
}
