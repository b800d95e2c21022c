using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Writes every physics event it hears into a shared journal.</summary>
public sealed class EventJournal : Behaviour
{
    public List<string> Lines = new();
    public float StayTime;
    public List<Collision> Collisions = new();
    public List<(Collider Collider, System.Numerics.Vector3 Direction)> ControllerHits = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}.enter {other.Name}");

    protected override void OnTriggerStay(Collider other) => StayTime += Time.DeltaTime;

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name}.exit {other.Name}");

    // The record is the world's own and is reused for the next contact: keep a copy.
    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Copy());

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => ControllerHits.Add((hit.Collider, hit.MoveDirection));
}
