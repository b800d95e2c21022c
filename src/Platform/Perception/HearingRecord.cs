using System.Numerics;

namespace Platform.Perception;

/// <summary>What a listener heard: handed to <see cref="IHearingCallbacks.OnHeardTarget"/>; reused, do not keep it.</summary>
public sealed class HearingRecord
{
    public SoundEmitter? Source { get; internal set; }

    public HearingListener? Listener { get; internal set; }

    /// <summary>1 next to the source, falling to 0 at the edge of the range; halved when muffled.</summary>
    public float Volume { get; internal set; }

    /// <summary>Where the sound was made.</summary>
    public Vector3 LastHeardPosition { get; internal set; }

    /// <summary>Something solid stood between the source and the listener.</summary>
    public bool Muffled { get; internal set; }
}
