using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The flash of one shot: the smoke puffs once, the flash shows at a random roll for 0.05 s and
/// hides again.
/// </summary>
internal sealed class MuzzleFlash : ReusableRoutine<MuzzleFlash>
{
    private Transform? _flash;
    private Transform? _smoke;
    private RandomSource? _random;

    public static MuzzleFlash Take(Stack<MuzzleFlash> pool, Transform? flash, Transform? smoke, RandomSource random)
    {
        var r = Take(pool);
        (r._flash, r._smoke, r._random) = (flash, smoke, random);
        return r;
    }

    protected override bool Advance(int step)
    {
        if (step == 0)
        {
            _smoke?.SceneObject.GetComponent<ParticleEmitter>()?.Emit(1);
            if (_flash is null) return false;
            _flash.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, _random!.Range(0f, 360f));
            _flash.SceneObject.SetActive(true);
            return WaitSeconds(0.05f);
        }
        if (step == 1) _flash!.SceneObject.SetActive(false);
        return false;
    }

    protected override void Forget()
    {
        _flash = _smoke = null;
        _random = null;
    }
}
