namespace Platform.Perception;

/// <summary>
/// The hearing callback: a component on the same object as a <see cref="HearingListener"/> hears
/// every sound an emitter makes within reach, on the game thread in the after-frame phase.
/// </summary>
public interface IHearingCallbacks
{
    void OnHeardTarget(HearingRecord record);
}
