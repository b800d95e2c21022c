using Platform.Audio;
using Platform.Core;
using Platform.Input;

namespace Game.flow;

/// <summary>
/// Silences the game while its window is in the background, in the menu and in the levels alike,
/// when "Mute when in background" is on (the default); sound comes back with the focus. One per
/// runtime, added by the game's set-up; it checks after each frame, once the input knows the focus.
/// </summary>
public sealed class BackgroundMute : RuntimeSystem
{
    private bool _muted;

    protected override void OnAfterFrame(float deltaTime)
    {
        // Found, never made: creating a system while the runtime walks its systems would break the walk.
        var input = Runtime.FindSystem<InputKit>();
        var audio = Runtime.FindSystem<AudioMixer>();
        if (input is null || audio is null) return;
        bool mute = !input.HasFocus && GameOptions.MuteOnFocusLoss(Runtime.Settings);
        if (mute == _muted) return;
        _muted = mute;
        audio.Muted = mute;
    }
}
