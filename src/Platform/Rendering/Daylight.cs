using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Turns a time of day into a sun and a sky: the sun rises at 6, stands highest (62 degrees) at 12
/// and sets at 18, swinging across the sky about <see cref="RenderEnvironment.SunBearing"/>; a low
/// sun is warm and dim, the sky and the fog take the same horizon colour so distant ground melts
/// into it, and the ambient light follows the sky.
/// </summary>
public static class Daylight
{
    /// <summary>Highest sun, at noon, in degrees above the horizon.</summary>
    public const float NoonElevation = 62f;

    /// <summary>The sun's height above the horizon in degrees (negative at night).</summary>
    public static float Elevation(float hours) => NoonElevation * MathF.Sin(MathF.PI * (Wrap(hours) - 6f) / 12f);

    /// <summary>The sun's rotation: its object's +Z is the direction the light travels.</summary>
    public static Quaternion SunRotation(float hours, float bearing)
    {
        var h = Wrap(hours);
        // East in the morning, round through the bearing at noon, west in the evening.
        var yaw = bearing + 180f + (h - 12f) / 6f * 80f;
        var pitch = MathF.Max(Elevation(h), 4f);
        return MathEx.FromEuler(pitch, yaw, 0f);
    }

    /// <summary>Sets the environment's sky, fog and ambient colours and the sun light (when there is one) for its time of day.</summary>
    public static void Apply(RenderEnvironment env, Light? sun)
    {
        if (env.TimeOfDay < 0f) return;
        var elevation = Elevation(env.TimeOfDay);
        var day = Math.Clamp(elevation / 35f, 0f, 1f);
        var dusk = Math.Clamp(1f - MathF.Abs(elevation - 6f) / 18f, 0f, 1f);
        var horizon = Color.Lerp(new Color(0.93f, 0.62f, 0.45f), new Color(0.74f, 0.83f, 0.92f), day);
        horizon = Color.Lerp(horizon, new Color(0.98f, 0.58f, 0.36f), dusk * 0.35f);
        var top = Color.Lerp(new Color(0.22f, 0.28f, 0.48f), new Color(0.27f, 0.47f, 0.8f), day);
        env.SkyDome = true;
        env.SkyColor = horizon;
        env.SkyTopColor = top;
        env.FogColor = horizon;
        // A low sun lights the ground at a slant: the sky's light makes up for it, so the ground stays readable.
        env.Ambient = Color.Lerp(new Color(0.5f, 0.42f, 0.42f), new Color(0.36f, 0.4f, 0.47f), day);
        if (sun is null) return;
        sun.Transform.Rotation = SunRotation(env.TimeOfDay, env.SunBearing);
        sun.Color = Color.Lerp(new Color(1f, 0.62f, 0.38f), new Color(1f, 0.96f, 0.88f), day);
        sun.Intensity = elevation <= 0f ? 0.25f : 0.75f + 0.4f * day;
    }

    private static float Wrap(float hours) => ((hours % 24f) + 24f) % 24f;
}
