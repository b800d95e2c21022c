namespace Game.player;

/// <summary>The jump-and-landing spring shared by the head and weapon bob.</summary>
public static class BobSpring
{
    /// <summary>
    /// One frame of the spring: the parent's rise kicks the velocity, the spring pulls back and
    /// damps; below both thresholds it comes to rest.
    /// </summary>
    public static void Step(ref float springPos, ref float springVelocity, float parentRise, float elastic, float dampen,
        float velocityThreshold, float positionThreshold, float dt)
    {
        springVelocity += parentRise * 10f;
        springVelocity = (springVelocity - springPos * elastic) * dampen;
        springPos = Math.Clamp(springPos + springVelocity * dt, -0.3f, 0.3f);
        if (MathF.Abs(springVelocity) < velocityThreshold && MathF.Abs(springPos) < positionThreshold)
        {
            springVelocity = 0f;
            springPos = 0f;
        }
    }
}
