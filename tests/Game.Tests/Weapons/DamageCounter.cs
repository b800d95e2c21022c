using Platform.Core;

namespace Game.Tests.Weapons;

/// <summary>Records every "Damage" and "Detonate" it receives.</summary>
public sealed class DamageCounter : Behaviour
{
    public readonly List<float> Hits = new();
    public int Detonations;

    public void Damage(float amount) => Hits.Add(amount);

    public void Detonate() => Detonations++;
}
