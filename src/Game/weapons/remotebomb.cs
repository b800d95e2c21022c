using Platform.Core;

namespace Game.weapons;

/// <summary>A placed bomb that bursts <see cref="waitdetonate"/> seconds after the detonator's command; it bursts once however often it is told.</summary>
public class remotebomb : BurstProjectile
{
    public float waitdetonate = 0.8f;

    public void detonate() => StartSequence(explode(waitdetonate));

    public IEnumerator<Wait> explode(float waittime)
    {
        yield return Wait.Seconds(waittime);
        Burst(keepRotation: true);
    }
}
