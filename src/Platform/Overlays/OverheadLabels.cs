using Platform.Core;

namespace Platform.Overlays;

/// <summary>The scene's overhead bars, for the renderer; made on first use by an <see cref="OverheadBar"/>.</summary>
public sealed class OverheadLabels : SceneSystem
{
    public List<OverheadBar> Bars { get; } = new();

    protected internal override void OnSceneUnloaded() => Bars.Clear();
}
