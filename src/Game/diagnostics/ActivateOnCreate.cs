using Platform.Core;

namespace Game.diagnostics;

/// <summary>Switches one designer-chosen object on when this behaviour is created (demo and test scenes).</summary>
public sealed class ActivateOnCreate : Behaviour
{
    public SceneObject? target;

    protected override void Awake() => target?.SetActive(true);
}
