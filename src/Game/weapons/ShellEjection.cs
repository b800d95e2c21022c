using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// The cases of one shot as a reusable routine: after the ejection delay, each case is spawned at
/// the port and, when pushed, flies out tumbling. A weapon keeps the finished ones and hands them
/// out again, so a shot costs no garbage.
/// </summary>
internal sealed class ShellEjection(Stack<ShellEjection> home) : IEnumerator<Wait>
{
    private Scene? _scene;
    private SceneObject? _template;
    private Transform? _at;
    private float _delay;
    private int _count;
    private bool _push;
    private int _step;
    private bool _home = true;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public static ShellEjection Take(Stack<ShellEjection> pool, Scene scene, SceneObject? template, Transform? at, float delay, int count, bool push)
    {
        var r = pool.Count > 0 ? pool.Pop() : new ShellEjection(pool);
        (r._scene, r._template, r._at, r._delay, r._count, r._push) = (scene, template, at, delay, count, push);
        r._step = 0;
        r._home = false;
        return r;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                Current = Wait.Seconds(_delay);
                return true;
            case 1:
                Eject();
                return false;
            default:
                return false;
        }
    }

    private void Eject()
    {
        if (_template is null || _at is null || _scene is null) return;
        for (var i = 0; i < _count; i++)
        {
            var copy = _scene.Spawn(_template, _at.Position, _at.Rotation);
            var body = _push ? copy.GetComponent<Rigidbody>() : null;
            if (body is null) continue;
            body.AddRelativeForce(new Vector3(30f, 80f, 0f), ForceMode.Force);
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f), ForceMode.Force);
        }
    }

    public void Reset() => _step = 0;

    /// <summary>Back to the weapon's pool once the runtime is done with it (ended or stopped).</summary>
    public void Dispose()
    {
        if (_home) return;
        _home = true;
        _scene = null;
        _template = null;
        _at = null;
        home.Push(this);
    }
}
