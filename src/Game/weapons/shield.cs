using Platform.Animation;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// Pistol and shield: "Aim" raises the shield into a guard stance instead of aiming; while it
/// guards the pistol neither fires nor shows the crosshair. Lowering the weapon for a grenade or a
/// strike drops the guard and ends it, so the next "Aim" raises it again.
/// </summary>
public class shield : HitscanCore
{
    public AnimationClip? guardAnim;
    public AnimationClip? unguardAnim;
    public Transform? clipShell;
    private bool isguarding;
    private bool lastguarding;

    internal bool IsGuarding => isguarding;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), guardAnim, unguardAnim];

    protected override bool OneRay => true;

    protected override bool HandOffsUseCanfire2 => true;

    protected override bool CrosshairWanted => !isguarding;

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);

    protected override void Raise()
    {
        wantedrotation = System.Numerics.Vector3.Zero;
        if (canaim && AimFlips)
        {
            zoom = !zoom;
            isguarding = zoom;
            canfire = !zoom;
        }
        else if (!zoom)
        {
            isguarding = false;
            canfire = true;
        }
        NormalPose();
    }

    /// <summary>Lowered, the guard drops and ends: the shield must be raised again afterwards.</summary>
    protected override void Lower(float dt)
    {
        isguarding = false;
        zoom = false;
        base.Lower(dt);
    }

    protected override void AfterSettle(float dt)
    {
        if (isguarding != lastguarding && !isreloading) PlayClip(isguarding ? guardAnim : unguardAnim);
        lastguarding = isguarding;
    }

    protected override void OnPutAway()
    {
        isguarding = false;
        lastguarding = false;
        zoom = false;
    }
}
