using Platform.Audio;
using Platform.Core;
using Platform.Scenes;

namespace Game.content;

/// <summary>
/// Registers the game's procedural content by name, so scene and template files can refer to it:
/// meshes ("rifle.body") and materials ("painted", "muzzleflash", ...), clips ("rifle/fire", see
/// <see cref="ClipTable"/>), state machines ("npc", "npcsniper", "creeper", "trooper",
/// "weaponroot", "head", "objective"), sounds ("shot.rifle", see <see cref="SoundBank"/>) and
/// model templates ("model.rifle", "model.soldier", ...). Call once per runtime, before loading
/// scenes; registering again replaces the earlier assets.
/// </summary>
public static class GameContent
{
    public static ContentCatalog Register(Runtime runtime) => Register(runtime.Assets, runtime.Templates);

    public static ContentCatalog Register(AssetRegistry assets, TemplateLibrary templates)
    {
        Surfaces.Build(assets);
        var kit = new ModelKit(assets, templates);
        HumanoidClips.Build(kit);
        MenuClips.Build(kit);
        Firearms.Build(kit);
        Loaders.Build(kit);
        Launchers.Build(kit);
        HandWeapons.Build(kit);
        Controllers.Build(assets);
        Characters.Build(kit);
        Props.Build(kit);
        EnemyIcons.Register(assets);
        Foliage.Build(kit);
        Structures.Build(kit);
        Buildings.Build(kit);
        TerrainMeshes.Build(assets);
        var sounds = new List<string>();
        var loops = new List<string>();
        foreach (var recipe in SoundBank.All)
        {
            assets.Register(new AudioClip(recipe.Name, SoundBank.Make(recipe), 1, Synth.Rate));
            sounds.Add(recipe.Name);
            if (recipe.Loop) loops.Add(recipe.Name);
        }
        return new ContentCatalog(kit.Models, sounds, loops);
    }
}
