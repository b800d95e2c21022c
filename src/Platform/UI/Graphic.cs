using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Something the UI draws in its object's rectangle. Drawn while enabled, its object active and
/// every canvas above it enabled, in tree order (later on top).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether the pointer can hit it (and so hover or press whatever control holds it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Tint from the control that uses this graphic (hover, pressed, disabled looks).</summary>
    internal Color StateTint = Color.White;

    /// <summary>The colour drawn this frame: <see cref="Color"/> times the control's state tint.</summary>
    public Color DrawColor => Color * StateTint;
}
