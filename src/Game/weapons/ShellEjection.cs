/*
 * Take loads a pooled routine with one shot's values; run as a sequence, it waits out the delay,
 * spawns the cases in one step, and goes back to its pool on Dispose.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// The cases of one shot: after the ejection delay, each case is spawned at the port and, when
/// pushed, flies out tumbling.
/// </summary>
internal sealed class ShellEjection : ReusableRoutine<ShellEjection>
{
    private Scene? _scene;
    private SceneObject? _template;
    private Transform? _at;
    private float _delay;
    private int _count;
    private bool _push;

    public static ShellEjection Take(Stack<ShellEjection> pool, Scene scene, SceneObject? template, Transform? at, float delay, int count, bool push)
    {
        var r = Take(pool);
        (r._scene, r._template, r._at, r._delay, r._count, r._push) = (scene, template, at, delay, count, push);
        return r;
    }

    protected override bool Advance(int step)
    {
        if (step == 0) return WaitSeconds(_delay);
        if (step == 1) Eject();
        return false;
    }

    private void Eject()
    {
        if (_template is null || _at is null || _scene is null) return;
        for (var i = 0; i < _count; i++)
        {
            // The port's pose is read after the delay, so cases appear where the port is by then,
            // not where it was at the shot.
            var copy = _scene.Spawn(_template, _at.Position, _at.Rotation);
            var body = _push ? copy.GetComponent<Rigidbody>() : null;
            if (body is null) continue;
            // Relative to the case's own axes, so the port's rotation steers the throw.
            body.AddRelativeForce(new Vector3(30f, 80f, 0f), ForceMode.Force);
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f), ForceMode.Force);
        }
    }

    protected override void Forget()
    {
        // The pooled routine must not keep scene objects alive; the plain values stay until Take
        // overwrites them.
        _scene = null;
        _template = null;
        _at = null;
    }
}
