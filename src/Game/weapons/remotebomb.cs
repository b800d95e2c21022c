namespace Game.weapons;

/// <summary>A placed bomb that bursts <see cref="waitdetonate"/> seconds after the detonator's command; it bursts once however often it is told.</summary>
public class remotebomb : BurstProjectile
{
    public float waitdetonate = 0.8f;

    private Action? _burst;

    public void detonate() => RunSequence(TimedStep.Take(TimedStep.Shared, null, waitdetonate, _burst ??= explode));

    public void explode() => Burst(keepRotation: true);
}
