using System.Text.Json.Nodes;
using Game.content;

namespace SceneAuthoring;

/// <summary>Gives a player weapon its own shot, reload and dry click (see <see cref="WeaponSounds"/>).</summary>
internal static class WeaponSoundWiring
{
    /// <summary>Overrides the sounds the weapon behaviour <paramref name="b"/> already names with those of <paramref name="model"/>.</summary>
    public static void Apply(string model, JsonObject b)
    {
        if (!WeaponSounds.Models.Contains(model)) return;
        if (b.ContainsKey("emptySound")) b["emptySound"] = WeaponSounds.DryClickOf(model);
        if (b.ContainsKey("fireSound") && WeaponSounds.ShotOf(model) is { } shot) b["fireSound"] = shot;
        if (b.ContainsKey("reloadSound") && WeaponSounds.ReloadOf(model) is { } reload) b["reloadSound"] = reload;
    }
}
