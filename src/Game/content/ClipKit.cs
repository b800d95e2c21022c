using System.Numerics;
using Platform.Animation;

namespace Game.content;

/// <summary>Shorthand for keying poses in clips: times are fractions of the clip's length.</summary>
internal static class ClipKit
{
    public static Vector3 P(float x, float y, float z) => new(x, y, z);
    public static Vector3 E(float x, float y, float z) => new(x, y, z);

    /// <summary>Keys position and rotation of one part; each key is (fraction of length, position, Euler degrees).</summary>
    public static AnimationClip Pose(this AnimationClip clip, string path, params (float U, Vector3 Pos, Vector3 Euler)[] keys)
    {
        clip.Position(path, keys.Select(k => (k.U * clip.Length, k.Pos)).ToArray());
        clip.Rotation(path, keys.Select(k => (k.U * clip.Length, k.Euler)).ToArray());
        return clip;
    }

    /// <summary>Keys only the rotation of a part (joints of a rig whose lengths differ per model).</summary>
    public static AnimationClip Turn(this AnimationClip clip, string path, params (float U, Vector3 Euler)[] keys) =>
        clip.Rotation(path, keys.Select(k => (k.U * clip.Length, k.Euler)).ToArray());

    public static AnimationClip Move(this AnimationClip clip, string path, params (float U, Vector3 Pos)[] keys) =>
        clip.Position(path, keys.Select(k => (k.U * clip.Length, k.Pos)).ToArray());

    public static AnimationClip Show(this AnimationClip clip, string path, params (float U, bool On)[] keys) =>
        clip.Active(path, keys.Select(k => (k.U * clip.Length, k.On)).ToArray());

    /// <summary>A kick back and up that settles by the clip's end: the recoil of one shot.</summary>
    public static AnimationClip Recoil(this AnimationClip clip, string path, Vector3 rest, float back, float climb) =>
        clip.Pose(path, (0f, rest, Vector3.Zero), (0.3f, rest + new Vector3(0, back * 0.15f, -back), new Vector3(-climb, 0, climb * 0.2f)), (1f, rest, Vector3.Zero));

    /// <summary>The weapon comes up from below the view.</summary>
    public static AnimationClip Raise(this AnimationClip clip, string path, Vector3 rest) =>
        clip.Pose(path, (0f, rest + new Vector3(0.05f, -0.35f, -0.1f), new Vector3(40, -10, -15)), (1f, rest, Vector3.Zero));

    /// <summary>The weapon drops out of the view.</summary>
    public static AnimationClip Lower(this AnimationClip clip, string path, Vector3 rest) =>
        clip.Pose(path, (0f, rest, Vector3.Zero), (1f, rest + new Vector3(0.05f, -0.35f, -0.1f), new Vector3(40, -10, -15)));

    /// <summary>Tilts the weapon to show its side for a magazine change and brings it back.</summary>
    public static AnimationClip TiltForReload(this AnimationClip clip, string path, Vector3 rest, float roll = 28f) =>
        clip.Pose(path, (0f, rest, Vector3.Zero), (0.15f, rest + new Vector3(-0.03f, -0.04f, 0), new Vector3(10, 5, roll)),
            (0.5f, rest + new Vector3(-0.03f, -0.06f, 0), new Vector3(14, 5, roll)), (0.85f, rest + new Vector3(-0.03f, -0.04f, 0), new Vector3(10, 5, roll)),
            (1f, rest, Vector3.Zero));

    /// <summary>A part pulled out along <paramref name="offset"/> and pushed back, between two fractions of the clip.</summary>
    public static AnimationClip OutAndBack(this AnimationClip clip, string path, Vector3 rest, Vector3 offset, float outAt, float backAt) =>
        clip.Move(path, (0f, rest), (outAt * 0.6f, rest), (outAt, rest + offset), (backAt, rest + offset), (MathF.Min(1f, backAt + 0.15f), rest), (1f, rest));

    /// <summary>A gentle loop of breathing sway.</summary>
    public static AnimationClip Sway(this AnimationClip clip, string path, Vector3 rest, float amount = 1f) =>
        clip.Pose(path, (0f, rest, Vector3.Zero), (0.25f, rest + new Vector3(0.004f, 0.006f, 0) * amount, new Vector3(-1.5f, 1f, 0.5f) * amount),
            (0.5f, rest, Vector3.Zero), (0.75f, rest + new Vector3(-0.004f, 0.004f, 0) * amount, new Vector3(-0.5f, -1f, -0.5f) * amount), (1f, rest, Vector3.Zero));

    /// <summary>A melee swing from the right shoulder across to the lower left.</summary>
    public static AnimationClip Swing(this AnimationClip clip, string path, Vector3 rest, Vector3 baseEuler, float mirror = 1f) =>
        clip.Pose(path, (0f, rest, baseEuler), (0.3f, rest + new Vector3(0.12f * mirror, 0.12f, -0.05f), baseEuler + new Vector3(-50, 35 * mirror, 20 * mirror)),
            (0.5f, rest + new Vector3(-0.18f * mirror, -0.08f, 0.12f), baseEuler + new Vector3(45, -40 * mirror, -25 * mirror)),
            (0.75f, rest + new Vector3(-0.1f * mirror, -0.1f, 0.02f), baseEuler + new Vector3(30, -20 * mirror, -10 * mirror)), (1f, rest, baseEuler));
}
