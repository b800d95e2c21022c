using Platform.Core;
using Platform.Perception;

namespace Platform.Tests.Perception;

/// <summary>Writes down every perception callback its object receives, in order.</summary>
public sealed class SenseRecorder : Behaviour, ISightCallbacks, IHearingCallbacks
{
    public readonly List<string> Calls = new();

    public void OnTargetCameIntoRange(SightRecord record) => Calls.Add("came");
    public void OnTryingToDetectTarget(SightRecord record) => Calls.Add("trying");
    public void OnDetectingTarget(SightRecord record) => Calls.Add("detecting");
    public void OnDetectedTarget(SightRecord record) => Calls.Add("detected");
    public void OnUnDetectedTarget(SightRecord record) => Calls.Add("undetected");
    public void OnStopDetectingTarget(SightRecord record) => Calls.Add("stop");
    public void OnTargetWentOutOfRange(SightRecord record) => Calls.Add("out");
    public void OnTargetDestroyed(SightRecord record) => Calls.Add("destroyed");
    public void OnHeardTarget(HearingRecord record) => Calls.Add(record.Muffled ? "heard muffled" : "heard");

    /// <summary>The calls with runs of one name folded into one entry ("detecting" x 5 reads "detecting").</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var c in Calls)
            if (folded.Count == 0 || folded[^1] != c || c is not ("trying" or "detecting")) folded.Add(c);
        // "trying, detecting" repeats as a pair each evaluation.
        for (var i = folded.Count - 1; i >= 3; i--)
            if (folded[i] == "detecting" && folded[i - 1] == "trying" && folded[i - 2] == "detecting" && folded[i - 3] == "trying")
                folded.RemoveRange(i - 1, 2);
        return folded;
    }
}
