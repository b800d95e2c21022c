using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies;

/// <summary>Writes down the tag of every collider that enters its object's trigger volume.</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Tag);
}
