using Platform.Animation;

namespace Game.menus;

/// <summary>Menu clips that play forward to open and backward to close.</summary>
public static class ClipDirection
{
    /// <summary>Forward: from time 0 at speed 1. Backward: at speed −1 from where the clip is, from its end when it had rewound to 0.</summary>
    public static void Prepare(AnimationState state, bool forward)
    {
        if (forward)
        {
            state.Time = 0f;
            state.Speed = 1f;
            return;
        }
        if (state.Time == 0f) state.Time = state.Length;
        state.Speed = -1f;
    }
}
