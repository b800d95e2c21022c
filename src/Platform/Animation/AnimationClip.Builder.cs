/*
 * Builds clips in code by turning keyed values into tracks and events. Each track method splits
 * its keys into one curve per component, wraps the curves in a ClipTrack for the given path and
 * passes it to AddTrack; the event methods do the same through AddEvent. Each returns a clip, so
 * calls can be chained. Order matters where a method reads clip settings, since
 * DefaultInterpolation and Length are taken at the moment of the call.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

// Fluent helpers for building clips in code: keys as (time, value) pairs.
public sealed partial class AnimationClip
{
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Position(path, DefaultInterpolation, keys);

    public AnimationClip Position(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(Vector3Track(path, AnimatedProperty.Position, interpolation, keys));

    /// <summary>Euler degrees, applied Z, X, Y like every rotation in the runtime.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) =>
        Rotation(path, DefaultInterpolation, keys);

    /// <summary>
    /// Each angle is interpolated as a plain number, not along the shortest turn: linear keys of
    /// 350 and 10 pass through 180 halfway. Write 370 instead of 10 to cross zero.
    /// </summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Vector3 Euler)[] keys) =>
        AddTrack(Vector3Track(path, AnimatedProperty.Rotation, interpolation, keys));

    /// <summary>
    /// The four components are interpolated separately. Since q and -q are the same rotation,
    /// neighbouring keys should have matching signs, or the blend between them takes a detour.
    /// </summary>
    public AnimationClip RotationQuaternion(string path, params (float Time, Quaternion Value)[] keys)
    {
        var curves = new AnimationCurve[4];
        for (var c = 0; c < 4; c++)
        {
            // The lambda captures a variable, not its value, so each pass gets its own copy of the
            // index.
            var ci = c;
            curves[c] = new AnimationCurve(DefaultInterpolation, keys.Select(k => new Keyframe(k.Time, Component(k.Value, ci))).ToArray());
        }
        return AddTrack(new ClipTrack(path, AnimatedProperty.RotationQuaternion, curves));
    }

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(Vector3Track(path, AnimatedProperty.Scale, DefaultInterpolation, keys));

    /// <summary>
    /// Constant curves hold each value until the next key, so the flag flips at key times. On and
    /// off become 1 and 0, either side of the 0.5 threshold.
    /// </summary>
    public AnimationClip Active(string path, params (float Time, bool On)[] keys) =>
        AddTrack(new ClipTrack(path, AnimatedProperty.Active,
            new AnimationCurve(CurveInterpolation.Constant, keys.Select(k => new Keyframe(k.Time, k.On ? 1f : 0f)).ToArray())));

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
    {
        // Walks the keys once per channel; the curves must then be passed in r, g, b, a order.
        Keyframe[] Of(Func<Color, float> pick) => keys.Select(k => new Keyframe(k.Time, pick(k.Value))).ToArray();
        return AddTrack(new ClipTrack(path, AnimatedProperty.Color,
            new AnimationCurve(CurveInterpolation.Linear, Of(c => c.R)), new AnimationCurve(CurveInterpolation.Linear, Of(c => c.G)),
            new AnimationCurve(CurveInterpolation.Linear, Of(c => c.B)), new AnimationCurve(CurveInterpolation.Linear, Of(c => c.A))));
    }

    public AnimationClip Event(float time, string method) => AddEvent(new AnimationEvent(time, method));

    /// <summary>
    /// ArgKind records which parameter field is filled. The literal picks the overload: 1 sends an
    /// int, 1f a float.
    /// </summary>
    public AnimationClip Event(float time, string method, float arg) =>
        AddEvent(new AnimationEvent(time, method) { ArgKind = EventArgKind.Float, FloatParameter = arg });

    public AnimationClip Event(float time, string method, int arg) =>
        AddEvent(new AnimationEvent(time, method) { ArgKind = EventArgKind.Int, IntParameter = arg });

    public AnimationClip Event(float time, string method, string arg) =>
        AddEvent(new AnimationEvent(time, method) { ArgKind = EventArgKind.String, StringParameter = arg });

    /// <summary>Root motion moving evenly over the pass: a walk of <paramref name="distance"/> metres, a turn of <paramref name="yawDegrees"/>.</summary>
    public AnimationClip RootMotion(Vector3 distance, float yawDegrees = 0f)
    {
        // A zero distance or yaw passes null instead of a flat curve. Length is read here, so
        // settle it first: 2 metres on a 1 s clip gives keys 0 at 0 s and 2 at 1 s, which do not
        // stretch later.
        var position = distance == Vector3.Zero ? null
            : Vector3Track("", AnimatedProperty.Position, CurveInterpolation.Linear, [(0f, Vector3.Zero), (Length, distance)]);
        var yaw = yawDegrees == 0f ? null : AnimationCurve.Linear(0f, 0f, Length, yawDegrees);
        return SetRootMotion(position, yaw);
    }

    private static ClipTrack Vector3Track(string path, AnimatedProperty property, CurveInterpolation interpolation, (float Time, Vector3 Value)[] keys) =>
        new(path, property,
            new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.X)).ToArray()),
            new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Y)).ToArray()),
            new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Z)).ToArray()));

    /// <summary>
    /// Any index other than 0 to 2 yields W; the caller passes 0 to 3.
    /// </summary>
    private static float Component(Quaternion q, int i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };
}
