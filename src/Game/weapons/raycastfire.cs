using System.Numerics;
using Game.world;
using Platform.Core;
using Platform.Perception;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// The player's shared hit-scan: the drawn weapon writes its shot values here and calls
/// <see cref="fire"/>. Each ray pushes what it hits, sends where it struck and "Damage" upwards, sets off a mine's
/// trigger, leaves the impact of the surface's tag and, on an enemy, lets more enemies hear the player.
/// </summary>
public class raycastfire : Behaviour
{
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public int mask = ~0;
    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public SceneObject? impactnormal;
    public SceneObject? impactconcrete;
    public SceneObject? impactwood;
    public SceneObject? impactblood;
    public SceneObject? impactwater;
    public SceneObject? impactmetal;
    public SceneObject? impactglass;
    public SceneObject? impactmelee;
    public SceneObject? impactnodecal;
    /// <summary>The streaks that show where shots go; the one on this object when not set.</summary>
    public TracerPool? tracers;

    private SoundEmitter? _emitter;

    private const float MeleeSpread = 0.1f;
    private const float MeleeRange = 3f;
    private const float MeleeForce = 500f;
    private const float MeleeDamage = 100f;
    private Vector3 _lastDirection;

    protected override void Start() => tracers ??= GetComponent<TracerPool>();

    /// <summary>One ray per pellet.</summary>
    public void fire()
    {
        for (int i = 0; i < projectilecount; i++) firebullet();
    }

    /// <summary>One ray with the current spread.</summary>
    public void firebullet()
    {
        var forward = Transform.Forward;
        // Every shot is heard; a hit on an enemy this frame widens the range it is heard at.
        Emitter?.Emit();
        var landed = Cast(inaccuracy, range, out var hit);
        tracers?.Shot(landed ? hit.Point : Transform.Position + _lastDirection * range);
        if (!landed) return;
        hit.Rigidbody?.AddForceAtPosition(force * forward, hit.Point, ForceMode.Force);
        var target = hit.SceneObject!;
        target.SendMessageUpwards(Blast.HitPointMessage, hit.Point);
        target.SendMessageUpwards("Damage", damage);
        if (hit.Collider!.SceneObject.Name == "MineRadiusCollider")
            target.Transform.Parent?.SceneObject.SendMessage("Detonate");

        var row = ImpactTable.ForShot(target.Tag);
        PlaceImpact(row, hit);
        MakeNoise(row.Noise);
    }

    /// <summary>A short strike with fixed reach, spread, push and damage.</summary>
    public void fireMelee()
    {
        var forward = Transform.Forward;
        if (!Cast(MeleeSpread, MeleeRange, out var hit)) return;
        hit.Rigidbody?.AddForceAtPosition(MeleeForce * forward, hit.Point, ForceMode.Force);
        var target = hit.SceneObject!;
        target.SendMessageUpwards(Blast.HitPointMessage, hit.Point);
        target.SendMessageUpwards("Damage", MeleeDamage);
        PlaceImpact(ImpactTable.ForMelee(target.Tag), hit);
    }

    private bool Cast(float spread, float length, out RaycastHit hit)
    {
        float a = Random.Range(-spread, spread);
        float b = Random.Range(-spread, spread);
        var direction = Vector3.Normalize(Transform.Forward + a * Transform.Up + b * Transform.Right);
        _lastDirection = direction;
        return Physics.Raycast(Transform.Position, direction, out hit, length, mask, QueryTriggers.Collide);
    }

    private void PlaceImpact(ImpactRow row, RaycastHit hit)
    {
        var template = Template(row.Impact);
        if (template is null) return;
        var upToNormal = MathEx.FromToRotation(Vector3.UnitY, hit.Normal);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(-90, 90) * MathEx.Deg2Rad);
        var impact = Spawn(template, hit.Point, upToNormal * spin);
        if (row.Parented) impact.Transform.SetParent(hit.Transform, keepWorldPose: true);
    }

    /// <summary>An enemy hit makes the player audible farther away for a second.</summary>
    internal void MakeNoise(HitNoise noise)
    {
        switch (noise)
        {
            case HitNoise.Enemy:
                SetEmitterRange(ImpactTable.EnemyNoiseRange);
                Invoke(nameof(ChangeEmitterRange), 1f);
                break;
            case HitNoise.Sniper:
                SetEmitterRange(ImpactTable.SniperNoiseRange);
                Invoke(nameof(ChangeListingRange), 1f);
                break;
        }
    }

    public void ChangeEmitterRange() => SetEmitterRange(ImpactTable.EnemyRestRange);

    public void ChangeListingRange() => SetEmitterRange(ImpactTable.SniperRestRange);

    private void SetEmitterRange(float value)
    {
        var emitter = Emitter;
        if (emitter is not null) emitter.range = value;
    }

    private SoundEmitter? Emitter => _emitter is { IsActiveAndEnabled: true } ? _emitter : _emitter = Find("playerController")?.GetComponent<SoundEmitter>();

    private SceneObject? Template(ImpactKind kind) => kind switch
    {
        ImpactKind.Normal => impactnormal,
        ImpactKind.Concrete => impactconcrete,
        ImpactKind.Nodecal => impactnodecal,
        ImpactKind.Metal => impactmetal,
        ImpactKind.Wood => impactwood,
        ImpactKind.Water => impactwater,
        ImpactKind.Glass => impactglass,
        ImpactKind.Blood => impactblood,
        ImpactKind.Melee => impactmelee,
        _ => null,
    };
}
