using Platform.Core;
using Platform.Rendering;

namespace Game.player;

/// <summary>
/// What the ground under the player sounds like: its surface tag first ("metal", "wood", "water",
/// "concrete"), then what it looks like (its material: sand, grass and dirt, asphalt, metal, wood,
/// water). One of "hard", "metal", "wood", "water", "grass", "sand", or null when neither says.
/// </summary>
public static class FootstepSurface
{
    public static string? Of(SceneObject ground)
    {
        switch (ground.Tag)
        {
            case "metal": return "metal";
            case "wood": return "wood";
            case "water": return "water";
        }
        var look = ground.GetComponent<MeshRenderer>() ?? ground.GetComponentInChildren<MeshRenderer>();
        var material = look?.Material?.Name ?? "";
        if (material.Contains("sand", StringComparison.Ordinal)) return "sand";
        if (material.Contains("grass", StringComparison.Ordinal) || material.Contains("dirt", StringComparison.Ordinal)) return "grass";
        if (material.Contains("metal", StringComparison.Ordinal)) return "metal";
        if (material.Contains("wood", StringComparison.Ordinal)) return "wood";
        if (material.Contains("water", StringComparison.Ordinal)) return "water";
        return ground.Tag == "concrete" || material is "concrete" or "asphalt" ? "hard" : null;
    }
}
