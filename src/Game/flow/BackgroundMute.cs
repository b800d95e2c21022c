using Platform.Core;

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
        bool mute = !Runtime.Input.HasFocus && GameOptions.MuteOnFocusLoss(Runtime.Settings);
        if (mute == _muted) return;
        _muted = mute;
        Runtime.Audio.Muted = mute;
    }
}
