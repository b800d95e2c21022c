using Platform.Physics;

namespace Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>The scene's physics queries (ray cast, line test, sphere overlap).</summary>
    protected PhysicsWorld Physics => Scene!.GetSystem<PhysicsWorld>();

    /// <summary>A collider started to overlap a trigger volume on this object (or this object's collider entered one). Physics step.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts, the entering step included; <c>Time.DeltaTime</c> is the step.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended: moved apart, or one side was switched off, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A rigid body on or under this object first touched another collider (or the other way round). Physics step.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The character mover on this object ran into a collider during Move; called after the move.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    internal void RaiseTriggerEnter(Collider other) => Call(this, other, static (b, o) => b.OnTriggerEnter(o), "OnTriggerEnter");

    internal void RaiseTriggerStay(Collider other) => Call(this, other, static (b, o) => b.OnTriggerStay(o), "OnTriggerStay");

    internal void RaiseTriggerExit(Collider other) => Call(this, other, static (b, o) => b.OnTriggerExit(o), "OnTriggerExit");

    internal void RaiseCollisionEnter(Collision collision) => Call(this, collision, static (b, c) => b.OnCollisionEnter(c), "OnCollisionEnter");

    internal void RaiseControllerColliderHit(ControllerColliderHit hit) => Call(this, hit, static (b, h) => b.OnControllerColliderHit(h), "OnControllerColliderHit");

    private static void Call<T>(Behaviour b, T arg, Action<Behaviour, T> hook, string name)
    {
        try { hook(b, arg); }
        catch (Exception e) { b.Runtime.ReportHookError(b, name, e); }
    }
}
