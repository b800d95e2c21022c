using System.Numerics;
using Platform.Core;
using Platform.Overlays;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws every shown <see cref="OverheadBar"/> of the scene as a small filled bar over its object,
/// projected through the main camera, after the 3D view and before the HUD. Bars behind the camera
/// or beyond <see cref="MaxDistance"/> are skipped; nearer bars are wider, up to twice.
/// </summary>
internal sealed class OverheadBarPass
{
    public const float MaxDistance = 80f;
    private const float Height = 7f;

    public void Draw(Scene scene, int width, int height)
    {
        if (scene.FindSystem<OverheadLabels>() is not { } labels || labels.Bars.Count == 0) return;
        if (scene.FindSystem<RenderWorld>()?.MainCamera is not { } camera) return;
        foreach (var bar in labels.Bars)
        {
            if (!bar.Shown || !bar.IsActiveAndEnabled) continue;
            var screen = camera.WorldToScreenPoint(bar.WorldPosition, width, height);
            if (screen.Z <= 0.3f || screen.Z > MaxDistance) continue;
            var scale = Math.Clamp(10f / screen.Z, 0.5f, 2f);
            var w = bar.Width * scale;
            var h = MathF.Max(3f, Height * scale);
            var x = screen.X - w / 2f;
            var y = screen.Y - h / 2f;
            if (x + w < 0 || x > width || y + h < 0 || y > height) continue;
            Raylib.DrawRectangleRec(new Rectangle(x - 1, y - 1, w + 2, h + 2), RaylibSpace.ToRaylib(bar.BackColor));
            Raylib.DrawRectangleRec(new Rectangle(x, y, w * bar.Fraction, h), RaylibSpace.ToRaylib(bar.FillColor));
        }
    }
}
