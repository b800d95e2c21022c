using System.Collections;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The flash of one shot as a reusable routine: the smoke puffs once, the flash shows at a random
/// roll for 0.05 s and hides again. A weapon keeps the finished ones and hands them out again, so
/// a shot costs no garbage.
/// </summary>
internal sealed class MuzzleFlash(Stack<MuzzleFlash> home) : IEnumerator<Wait>
{
    private Transform? _flash;
    private Transform? _smoke;
    private RandomSource? _random;
    private int _step;
    private bool _home = true;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public static MuzzleFlash Take(Stack<MuzzleFlash> pool, Transform? flash, Transform? smoke, RandomSource random)
    {
        var r = pool.Count > 0 ? pool.Pop() : new MuzzleFlash(pool);
        r._flash = flash;
        r._smoke = smoke;
        r._random = random;
        r._step = 0;
        r._home = false;
        return r;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _smoke?.SceneObject.GetComponent<ParticleEmitter>()?.Emit(1);
                if (_flash is null) return false;
                _flash.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, _random!.Range(0f, 360f));
                _flash.SceneObject.SetActive(true);
                Current = Wait.Seconds(0.05f);
                return true;
            case 1:
                _flash!.SceneObject.SetActive(false);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    /// <summary>Back to the weapon's pool once the runtime is done with it (ended or stopped).</summary>
    public void Dispose()
    {
        if (_home) return;
        _home = true;
        _flash = _smoke = null;
        _random = null;
        home.Push(this);
    }
}
