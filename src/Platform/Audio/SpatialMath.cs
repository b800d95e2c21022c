using System.Numerics;

namespace Platform.Audio;

/// <summary>Distance attenuation and stereo pan of a voice heard from the listener.</summary>
public static class SpatialMath
{
    /// <summary>
    /// Full volume up to <paramref name="min"/>, then inverse distance (min / d), silent beyond
    /// <paramref name="max"/>.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = Math.Max(min, 0.0001f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return min / distance;
    }

    /// <summary>
    /// Left and right gains of a sound at <paramref name="source"/>. <paramref name="blend"/> 0 is a
    /// flat 2D sound (both gains 1), 1 fully positional. A sound straight ahead or behind plays
    /// equally in both ears; one to the right fades out of the left ear.
    /// </summary>
    public static void Gains(Vector3 listener, Quaternion listenerRotation, Vector3 source, float blend, float min, float max,
        out float left, out float right)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend <= 0f) { left = right = 1f; return; }
        var offset = source - listener;
        var distance = offset.Length();
        var att = Attenuation(distance, min, max);
        var pan = 0f;
        if (distance > 1e-4f)
        {
            var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
            pan = Math.Clamp(local.X / distance, -1f, 1f);
        }
        var l3 = att * Math.Min(1f, 1f - pan);
        var r3 = att * Math.Min(1f, 1f + pan);
        left = 1f - blend + blend * l3;
        right = 1f - blend + blend * r3;
    }
}
