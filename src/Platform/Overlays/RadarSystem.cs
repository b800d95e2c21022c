using Platform.Core;

namespace Platform.Overlays;

/// <summary>The scene's radar displays and live markers, in the order they came on; the desktop renderer reads them every frame.</summary>
public sealed class RadarSystem : SceneSystem
{
    private readonly List<RadarMarker> _markers = new();
    private readonly List<Radar> _displays = new();

    public IReadOnlyList<RadarMarker> Markers => _markers;

    public IReadOnlyList<Radar> Displays => _displays;

    internal void Add(RadarMarker marker)
    {
        if (!_markers.Contains(marker)) _markers.Add(marker);
    }

    internal void Remove(RadarMarker marker) => _markers.Remove(marker);

    internal void Add(Radar display)
    {
        if (!_displays.Contains(display)) _displays.Add(display);
    }

    internal void Remove(Radar display) => _displays.Remove(display);

    protected internal override void OnSceneUnloaded()
    {
        _markers.Clear();
        _displays.Clear();
    }
}
