/*
 * Derives all input from the frame number and keeps no state, so the same frame numbers give the
 * same input; the soak run calls it before each step.
 */
using Platform.Input;

namespace Bench.Robustness;

/// <summary>A restless player made of scripted input: walks, turns, fires in bursts, jumps, reloads, throws and switches weapons.</summary>
public static class ScriptedPlayer
{
    public static void Drive(ScriptedInputSource input, long frame)
    {
        // Seconds at 60 frames each, not wall time.
        var t = frame / 60.0;
        input.SetAxis(InputNames.Vertical, t % 8 < 6 ? 1f : -1f);
        input.SetAxis(InputNames.Horizontal, (float)Math.Sin(t * 0.7));
        input.Look((float)Math.Sin(t * 0.9) * 4f, (float)Math.Sin(t * 0.4) * 0.5f);
        if (t % 3 < 2) input.Hold(InputNames.Fire1); else input.Release(InputNames.Fire1);
        // Frame 0 passes this and the next four tests, so those actions coincide there.
        if (frame % 240 == 0) input.Tap(InputNames.Jump);
        if (frame % 420 == 0) input.Tap(InputNames.Reload);
        if (frame % 660 == 0) input.Tap(InputNames.ThrowGrenade);
        if (frame % 540 == 0) input.Nudge(InputNames.CycleWeapons, 1f);
        if (frame % 900 == 0) input.Tap(InputNames.Melee);
        if (frame % 1200 < 120) input.Hold(InputNames.Crouch); else input.Release(InputNames.Crouch);
    }
}
