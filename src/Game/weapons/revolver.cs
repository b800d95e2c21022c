using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The six-chamber revolver: one ray per shot and no case until the reload, which swings the
/// cylinder out, drops every spent case at once and loads chamber by chamber (cartridges still in
/// the cylinder stay). The cylinder shows the cartridges the reload counted in.
/// </summary>
public class revolver : HitscanCore
{
    public const int Chambers = 6;

    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? bullet6;
    private int bulletactivator = Chambers;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? reloadB1Anim;
    public AnimationClip? reloadB2Anim;
    public AnimationClip? reloadB3Anim;
    public AnimationClip? reloadB4Anim;
    public AnimationClip? reloadB5Anim;
    public AnimationClip? reloadB6Anim;

    /// <summary>Which cartridges (1..6) show for each count in the cylinder; the chambers fill in this order.</summary>
    private static readonly int[][] Shown = [[], [5], [5, 6], [3, 5, 6], [3, 4, 5, 6], [2, 3, 4, 5, 6], [1, 2, 3, 4, 5, 6]];

    private Transform?[] cylinder = [];
    private Func<int, NextStep>? _reloadSteps;

    internal int BulletActivator => bulletactivator;

    protected override void Awake()
    {
        base.Awake();
        cylinder = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6];
    }

    protected override IEnumerable<AnimationClip?> Clips() =>
        [fireAnim, readyAnim, hideAnim, toreloadAnim, reloadlastAnim, reloadB1Anim, reloadB2Anim, reloadB3Anim, reloadB4Anim, reloadB5Anim, reloadB6Anim];

    /// <summary>One cartridge per chamber: a larger starting clip is held to six.</summary>
    protected override int Capacity(int startingClip) => Math.Min(startingClip, Chambers);

    protected override bool OneRay => true;

    protected override void Aim() => OwnAim();

    protected override void AfterSettle(float dt)
    {
        if (bulletactivator is < 0 or > Chambers) return;
        var shown = Shown[bulletactivator];
        for (int i = 0; i < Chambers; i++) cylinder[i]?.SceneObject.SetActive(Array.IndexOf(shown, i + 1) >= 0);
    }

    protected override void Shoot()
    {
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    protected override void StartReload() => RunSequence(StepRoutine.Take(_reloadSteps ??= ReloadStep));

    /// <summary>The loading clip for the chamber that <paramref name="loaded"/> cartridges leave next.</summary>
    private AnimationClip? ChamberClip(int loaded) => loaded switch
    {
        0 => reloadB5Anim,
        1 => reloadB6Anim,
        2 => reloadB3Anim,
        3 => reloadB4Anim,
        4 => reloadB2Anim,
        _ => reloadB1Anim,
    };

    // The reload, step by step: the cylinder swings out and drops the spent cases, then a chamber
    // at a time while one is empty and the reserve has cartridges, then the cylinder closes.
    private NextStep ReloadStep(int step)
    {
        switch (step)
        {
            case 0:
                BeginReload();
                PlayOnSource(toreloadSound);
                PlayClip(toreloadAnim);
                return NextStep.After(0.6f * (toreloadAnim?.Length ?? 0f), 1);
            case 1:
                EjectCases(shell, shellPos, shellejectdelay, clipSize - currentammo, push: false);
                bulletactivator = currentammo;
                return NextStep.After(0.4f * (toreloadAnim?.Length ?? 0f), 2);
            case 2 when currentammo != clipSize && ammo >= 1:
                var chamber = ChamberClip(bulletactivator);
                PlayClip(chamber);
                PlayOnSource(reloadonceSound);
                bulletactivator += 1;
                return NextStep.After(chamber?.Length ?? 0f, 3);
            case 2:
                PlayOnSource(reloadlastSound);
                PlayClip(reloadlastAnim);
                return NextStep.After(reloadlastAnim?.Length ?? 0f, 4);
            case 3:
                // The chamber is loaded as its clip ends; the next one starts in the same frame.
                Load(1);
                return ReloadStep(2);
            default:
                EndReload();
                return NextStep.Done;
        }
    }
}
