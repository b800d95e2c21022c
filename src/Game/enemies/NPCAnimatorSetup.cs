using Platform.Animation;

namespace Game.enemies;

/// <summary>Writes the two damped locomotion floats, "Speed" and "AngularSpeed", of one enemy's animator.</summary>
public class NPCAnimatorSetup
{
    public float speedDampTime = 0.1f;
    public float angularSpeedDampTime = 0.7f;
    public float angleResponseTime = 0.6f;

    public readonly Animator anim;
    public readonly NPCHashIDs hash;

    public NPCAnimatorSetup(Animator animator, NPCHashIDs hashIDs)
    {
        anim = animator;
        hash = hashIDs;
    }

    /// <summary>Moves "Speed" toward <paramref name="speed"/> and "AngularSpeed" toward the angle over the response time.</summary>
    public void Setup(float speed, float angle)
    {
        var deltaTime = anim.Runtime.Time.DeltaTime;
        // A paused frame damps nothing, and nothing that is not a number reaches the animator.
        if (!(deltaTime > 0f)) return;
        if (!float.IsFinite(speed)) speed = 0f;
        if (!float.IsFinite(angle)) angle = 0f;
        anim.SetFloat(hash.speedFloat, speed, speedDampTime, deltaTime);
        anim.SetFloat(hash.angularSpeedFloat, angle / angleResponseTime, angularSpeedDampTime, deltaTime);
    }
}
