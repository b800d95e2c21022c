using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The bow: "Aim" draws the string (the draw clip must end before an arrow can fly) and pressing
/// it again relaxes it; each shot looses the nocked arrow, a new one is nocked by itself and the
/// bow must be drawn again. It never shows the crosshair.
/// </summary>
public class bow : WeaponCore
{
    public AudioClip? aimSound;
    public Transform? arrow;
    public SceneObject? projectile;
    public Transform? projectilePos;
    public AnimationClip? aimAnim;
    public AnimationClip? unaimAnim;

    private bool isaiming;
    private bool lastaiming;
    private Action? _drawn;
    private Action? _relaxed;

    public bow()
    {
        ammo = 30;
        currentammo = 1;
        clipSize = 1;
    }

    internal bool Drawn => canfire;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), aimAnim, unaimAnim];

    protected override bool ReadsReloadButton => false;

    protected override bool HandOffsUseCanfire2 => true;

    protected override bool CrosshairWanted => false;

    protected override float LowerStep(float dt) => 5f * dt;

    protected override void ShowLoaded(bool shown) => arrow?.SceneObject.SetActive(shown && currentammo > 0);

    protected override void OnDrawn() => Relax();

    /// <summary>Lowered for a grenade or a strike: the string is let go; the draw state is left alone.</summary>
    protected override void Lower(float dt)
    {
        isaiming = false;
        canaim = false;
        Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, retractPos, LowerStep(dt));
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    /// <summary>Up: the own toggle draws or relaxes; shooting waits for the draw clip.</summary>
    protected override void Raise()
    {
        wantedrotation = System.Numerics.Vector3.Zero;
        OwnAim();
        isaiming = zoom;
    }

    protected override void AfterSettle(float dt)
    {
        // The wanted state is only taken as reached when its clip could start, so a relax asked
        // for during a shot is played once the shot ends instead of being lost.
        if (isaiming != lastaiming && canaim && doaim()) lastaiming = isaiming;
    }

    protected override void Shoot()
    {
        Launch(projectile, projectilePos);
        ShowLoaded(false);
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    protected override void StartReload()
    {
        Relax();
        LauncherReload(0.6f, 0.4f);
    }

    protected override void OnPutAway() => Relax();

    /// <summary>The string at rest: no shot until the bow is drawn again.</summary>
    private void Relax()
    {
        canfire = false;
        zoom = false;
        isaiming = false;
        lastaiming = false;
    }

    /// <summary>Starts the draw or the relax; false while a reload or the shot's clip keeps the string busy.</summary>
    private bool doaim()
    {
        if (isreloading || IsPlaying(fireAnim)) return false;
        // The string is ready once the draw clip ends; a reload that began meanwhile leaves it relaxed.
        var clip = isaiming ? aimAnim : unaimAnim;
        PlayClip(clip);
        PlayOnSource(aimSound);
        var end = isaiming ? (_drawn ??= () => canfire = !isreloading) : (_relaxed ??= () => canfire = false);
        RunSequence(TimedStep.Take(TimedStep.Shared, null, clip?.Length ?? 0f, end));
        return true;
    }
}
