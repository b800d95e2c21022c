using Platform.Core;
using Platform.Desktop.Rendering;

namespace Bench.Rendering;

/// <summary>Lets the bare loop draw with the very shader the game uses, so the comparison measures the engine, not the shading.</summary>
internal static class LitShaderAccess
{
    public static LitShader? Load(Log log) => LitShader.TryLoad(log, points: 0, shadowTaps: 0);
}
