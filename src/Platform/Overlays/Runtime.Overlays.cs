using Platform.Overlays;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>The screen blood overlay; created on first use.</summary>
    public BloodOverlay BloodOverlay => GetSystem<BloodOverlay>();
}
