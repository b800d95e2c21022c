/*
 * Turns lifecycle hooks into lines such as "a.Update", so a test can compare their order with a
 * plain list. Several recorders may write to the same list, which then gives the order of calls
 * across objects.
 */
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>Writes each hook it receives into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Behaviour
{
    public string Label = "";
    /// <summary>
    /// While this is null, hooks pass without an entry.
    /// </summary>
    public List<string>? Journal;

    private void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
