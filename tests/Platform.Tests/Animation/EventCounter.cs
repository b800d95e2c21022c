using Platform.Core;

namespace Platform.Tests.Animation;

/// <summary>Receives animation events and notes each with the frame it arrived in.</summary>
public sealed class EventCounter : Behaviour
{
    public readonly List<string> Calls = new();

    private void Hit() => Calls.Add($"Hit@{Time.FrameCount}");
    private void Mark(float value) => Calls.Add($"Mark:{value}");
    private void Say(string text) => Calls.Add($"Say:{text}");
}
