using Platform.Animation;

namespace Game.content;

/// <summary>
/// Every clip the game's content has, with its length: the one place weapons, scenes and tests
/// take clip names and timings from. A clip "rifle/fire" plays as "fire" on its clip player. The
/// timings follow how such weapons handle: a rifle cycles about ten rounds a second, a magazine
/// change takes about two seconds, a pump about 0.6 s.
/// </summary>
public static class ClipTable
{
    private const WrapMode Loop = WrapMode.Loop;

    public static readonly IReadOnlyList<ClipSpec> All =
    [
        // Assault rifle (the plain firearm).
        new("rifle/fire", 0.1f), new("rifle/reload", 2.0f), new("rifle/ready", 0.6f), new("rifle/hide", 0.4f),
        // Belt-fed machine gun: long belt change and short top-up.
        new("machinegun/fire", 0.08f), new("machinegun/reload", 3.2f), new("machinegun/reload2", 2.2f),
        new("machinegun/ready", 0.8f), new("machinegun/hide", 0.5f),
        new("minigun/fire", 0.05f), new("minigun/reload", 3.0f), new("minigun/ready", 1.0f), new("minigun/hide", 0.6f),
        new("slugger/fire", 0.5f), new("slugger/reload", 2.5f), new("slugger/ready", 0.6f), new("slugger/hide", 0.4f),
        new("pulser/fire", 0.25f), new("pulser/reload", 2.0f), new("pulser/ready", 0.6f), new("pulser/hide", 0.4f),
        // Bolt-action rifle: the bolt cycle follows every shot.
        new("sniper/fire", 0.3f), new("sniper/bolt", 1.0f), new("sniper/reload", 2.8f), new("sniper/ready", 0.8f), new("sniper/hide", 0.5f),
        new("akimbo/fire1", 0.15f), new("akimbo/fire2", 0.15f), new("akimbo/reload", 2.2f), new("akimbo/ready", 0.6f), new("akimbo/hide", 0.4f),
        new("blaster/fire", 0.25f), new("blaster/pump", 0.6f), new("blaster/reload", 2.4f), new("blaster/ready", 0.6f), new("blaster/hide", 0.4f),
        new("shield/fire", 0.15f), new("shield/guard", 0.4f), new("shield/unguard", 0.4f), new("shield/reload", 2.0f),
        new("shield/ready", 0.7f), new("shield/hide", 0.5f),
        // Pump shotgun loaded shell by shell.
        new("shotgun/fire", 0.25f), new("shotgun/pump", 0.6f), new("shotgun/toreload", 0.5f), new("shotgun/reloadonce", 0.5f),
        new("shotgun/reloadlast", 0.7f), new("shotgun/ready", 0.7f), new("shotgun/hide", 0.5f),
        // Six-chamber revolver: one loading clip per chamber.
        new("revolver/fire", 0.3f), new("revolver/toreload", 0.8f), new("revolver/reloadB1", 0.45f), new("revolver/reloadB2", 0.45f),
        new("revolver/reloadB3", 0.45f), new("revolver/reloadB4", 0.45f), new("revolver/reloadB5", 0.45f), new("revolver/reloadB6", 0.45f),
        new("revolver/reloadlast", 0.7f), new("revolver/ready", 0.6f), new("revolver/hide", 0.4f),
        // Double-barrelled gun: two-barrel and one-barrel reloads.
        new("thumper/fire", 0.35f), new("thumper/reload", 2.6f), new("thumper/reload2", 1.8f), new("thumper/ready", 0.7f), new("thumper/hide", 0.5f),
        new("rpg/fire", 0.6f), new("rpg/reload", 3.0f), new("rpg/ready", 0.8f), new("rpg/hide", 0.6f),
        new("bow/fire", 0.5f), new("bow/aim", 0.6f), new("bow/unaim", 0.4f), new("bow/reload", 1.0f), new("bow/ready", 0.6f), new("bow/hide", 0.4f),
        new("crossbow/fire", 0.4f), new("crossbow/reload", 2.0f), new("crossbow/ready", 0.6f), new("crossbow/hide", 0.4f),
        new("remoter/place", 1.0f), new("remoter/fire", 0.5f), new("remoter/ready", 0.8f), new("remoter/hide", 0.4f),
        // The flame clip runs round while the trigger is held and freezes (speed 0) when released.
        new("flamethrower/fire", 0.5f, Loop), new("flamethrower/reload", 2.5f), new("flamethrower/ready", 0.8f), new("flamethrower/hide", 0.5f),
        new("knife/fireA1", 0.5f), new("knife/fireA2", 0.5f), new("knife/fireB1", 0.5f), new("knife/fireB2", 0.5f),
        new("knife/hideA", 0.35f), new("knife/hideB", 0.35f), new("knife/readytoA", 0.5f), new("knife/switchA", 0.4f), new("knife/switchB", 0.4f),
        new("bat/fire1", 0.7f), new("bat/fire2", 0.7f), new("bat/ready", 0.6f), new("bat/hide", 0.4f),
        new("flashlight/fire1", 0.6f), new("flashlight/fire2", 0.6f), new("flashlight/idle", 2.0f, Loop),
        new("flashlight/ready", 0.6f), new("flashlight/hide", 0.4f),
        new("chainsaw/fire", 0.3f, Loop), new("chainsaw/idle", 0.5f, Loop), new("chainsaw/ready", 0.8f), new("chainsaw/hide", 0.5f),
        new("molotov/fire", 1.2f), new("molotov/reload", 1.2f), new("molotov/idle", 2.0f, Loop), new("molotov/ready", 0.6f),
        new("molotov/hide", 0.4f), new("molotov/empty", 0.5f),
        // Quick melee strike and the grenade throw ("throwAnim": the grenade leaves the hand at 1 s).
        new("melee/attack1", 0.6f), new("melee/attack2", 0.6f),
        new("thrower/throwAnim", 1.4f),
        // Enemies (one rig): locomotion carries root motion, attack clips call the event receivers.
        new("npc/idle", 2.0f, Loop), new("npc/walk", 1.0f, Loop), new("npc/run", 0.7f, Loop),
        new("npc/turnLeft", 1.0f, Loop), new("npc/turnRight", 1.0f, Loop), new("npc/aim", 1.0f, Loop),
        new("npc/shoot", 0.5f, Loop), new("npc/reload", 2.0f, Loop), new("npc/die", 1.2f), new("npc/shout", 1.5f), new("npc/gethit", 0.4f),
        new("npcsniper/shoot", 3.5f, Loop), new("npcsniper/reload", 1.5f, Loop),
        new("creeper/idle", 2.0f, Loop), new("creeper/walk", 1.0f, Loop), new("creeper/run", 0.6f, Loop),
        new("creeper/attack", 1.4f, Loop), new("creeper/gethit", 0.4f),
        new("trooper/idle", 2.0f, Loop), new("trooper/walk", 1.2f, Loop), new("trooper/run", 0.8f, Loop), new("trooper/gethit", 0.4f),
        // Menus: the level card's hover, the options and change-name windows, the objective banner.
        new("menu/LevelEnter", 0.3f), new("menu/OptionsSlide", 0.4f), new("menu/ChangeNameSlide", 0.3f), new("ui/ObjectiveAnim", 3.0f),
    ];

    private static readonly Dictionary<string, ClipSpec> ByName = All.ToDictionary(c => c.Name);

    public static ClipSpec Get(string name) =>
        ByName.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"No clip '{name}' in the clip table.");

    public static float Length(string name) => Get(name).Length;

    /// <summary>The clips of one model, e.g. "rifle" gives "rifle/fire", "rifle/reload", ...</summary>
    public static IEnumerable<ClipSpec> Of(string model) => All.Where(c => c.Name.StartsWith(model + "/", StringComparison.Ordinal));

    /// <summary>An empty clip with the table's length and wrap mode, ready for tracks.</summary>
    public static AnimationClip New(string name)
    {
        var entry = Get(name);
        return new AnimationClip(entry.Name, entry.Length, entry.Wrap);
    }
}
