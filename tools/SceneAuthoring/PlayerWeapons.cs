/*
 * Rebuilds the player's weapon objects from the settings listed here and swaps them into the
 * player template's JSON. Write takes each weapon from Firearms, Launchers and HandWeapons, finds
 * the child of the same name under WeaponSpring and replaces it whole. The lists are mostly calls
 * to Gun or Hand, which build the shared defaults, let Fill lay the weapon's own entries over
 * them, and return the object for any extra children to be added. Part and Case make the links to
 * scene objects and to other templates. A JsonNode can have only one parent, so the helpers here
 * build fresh nodes on each call. Rounds stands apart: it returns templates for its caller to use,
 * and Write does not touch them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// Writes the weapons into the player template: each weapon object under the weapon spring gets
/// its behaviour, wired to its model's parts, clips and sounds, its audio sources and smoke puffs.
/// The rest of the template is left exactly as it is.
/// </summary>
internal static class PlayerWeapons
{
    /// <summary>
    /// Prefix of the references made by Part, written from the player's root. Write finds the
    /// spring by its bare name at any depth, so if the spring moves in the template, the weapons
    /// are still replaced but these references keep the old path. Change both together.
    /// </summary>
    private const string Spring = "MainView/WeaponHolder/WeaponSpring";
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Nothing is saved until the whole list has been built and placed, so an exception from any
    /// weapon leaves the file on disk as it was.
    /// </summary>
    public static void Write(string content)
    {
        var file = Path.Combine(content, "templates", "Player.json");
        // A missing player template is not an error: the method returns without writing or
        // printing anything.
        if (!File.Exists(file)) return;
        var text = File.ReadAllText(file);
        // Splits the file at the first brace. With "// note" on a line above the object, that line
        // becomes the header and is written back unchanged. The header itself must not contain a
        // brace, or the split falls inside it and the parse fails.
        int body = text.IndexOf('{');
        var header = text[..body];
        // Skipping comments lets a body that contains them parse, but they do not enter the tree
        // and so are absent from the saved file. Only the header's text survives as written.
        var root = JsonNode.Parse(text[body..], documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var spring = Find(root, "WeaponSpring") ?? throw new InvalidOperationException($"{file}: no object named WeaponSpring.");
        var children = spring["children"]!.AsArray();
        // The three lists are lazy iterators, so each weapon is built just before it is placed.
        // Their order does not matter here, since the slot is looked up by name.
        foreach (var weapon in Firearms().Concat(Launchers()).Concat(HandWeapons()))
        {
            var name = weapon["name"]!.GetValue<string>();
            // Finds the weapon's present index, so the order of the children is kept: if Bow is
            // the third child, k is 2 and children[2] is replaced. First throws when no child has
            // the name, so a new weapon needs a child of that name in the template beforehand.
            int i = children.Select((c, k) => (c, k)).First(p => p.c!["name"]!.GetValue<string>() == name).k;
            // The old object is dropped entirely, not merged. Anything edited by hand inside a
            // weapon in the template is lost on the next run, so lasting changes belong in the
            // lists below.
            children[i] = weapon;
        }
        File.WriteAllText(file, header + root.ToJsonString(Indented) + "\n");
        Console.WriteLine($"wrote {file}");
    }

    /// <summary>
    /// The rounds of the slug and pulse guns: the slug is an arrow-like round that deals its own
    /// damage and stays stuck where it struck; the pulse is a rocket that bursts in a small blast.
    /// </summary>
    public static IEnumerable<(string Name, JsonObject Template)> Rounds()
    {
        // The name must match the Case("SlugProjectile") in the Slugger's entry, which is how the
        // gun refers to this round. Damage sits on the round itself.
        yield return ("SlugProjectile", Round("SlugProjectile", C("arrow", ("speed", 60f), ("damage", 120f)), 0.03f, [0.05f, 0.05f, 0.09f], "grey", mass: 0.2f, gravity: true));
        // The rocket carries no damage of its own. It names PulseBurst, the next template
        // returned, and the damage of 80 is set there, so the two names must stay the same.
        yield return ("PulseProjectile", Round("PulseProjectile", C("rocket", ("speed", 40f), ("waitTime", 5f), ("explosion", Case("PulseBurst"))), 0.05f, [0.1f, 0.1f, 0.1f], "glow", mass: 0.1f, gravity: false));
        yield return ("PulseBurst", Hazards.Explosion("PulseBurst", radius: 2.5f, power: 80f, damage: 80f, size: 0.5f));
    }

    /// <summary>
    /// The collider and rigidbody sit on the root while the scale is applied only to the Body
    /// child. Changing size therefore alters the look of the round and leaves its collision radius
    /// alone.
    /// </summary>
    private static JsonObject Round(string name, JsonObject behaviour, float radius, float[] size, string material, float mass, bool gravity) =>
        Obj(name,
            [behaviour, C("SphereCollider", ("Radius", radius)),
             C("Rigidbody", ("Mass", mass), ("UseGravity", gravity), ("ContinuousCollision", true), ("AngularDrag", 0.05f))],
            [Obj("Body", [C("MeshRenderer", ("Mesh", "sphere"), ("Material", material), ("CastShadows", false))], scale: size)]);

    /// <summary>
    /// Depth-first search that tests an object before its children, so the first match in document
    /// order wins and later objects of the same name are not reached. Objects without a name or
    /// without children are passed over, and null means no match.
    /// </summary>
    private static JsonObject? Find(JsonObject o, string name)
    {
        if (o["name"]?.GetValue<string>() == name) return o;
        if (o["children"] is not JsonArray kids) return null;
        foreach (var k in kids)
            if (k is JsonObject c && Find(c, name) is { } hit) return hit;
        return null;
    }

    /// <summary>Weapons 1 to 11 of the selector's list, in its order.</summary>
    private static IEnumerable<JsonObject> Firearms()
    {
        // The eight bullets and shellPos are paths inside the model, so they must match the names
        // of the model's parts. Entries such as reload2Anim are spelled out because Gun supplies
        // only the fire, reload, ready and hide clips.
        yield return Gun("MachineGun", "machinegun", "machinegun", [0, 0.05f, 0.83f],
            ("fireSound", "shot.machinegun"), ("reloadSound", "reload.belt"), ("reload2Sound", "reload.short"),
            ("reload2Anim", "machinegun/reload2"), ("fireAnimSpeed", 1f), ("ammo", 300), ("currentammo", 60), ("damage", 40f), ("spreadNormal", 0.06f),
            ("bullet1", Part("MachineGun", "gun/belt/bullet1")), ("bullet2", Part("MachineGun", "gun/belt/bullet2")), ("bullet3", Part("MachineGun", "gun/belt/bullet3")),
            ("bullet4", Part("MachineGun", "gun/belt/bullet4")), ("bullet5", Part("MachineGun", "gun/belt/bullet5")), ("bullet6", Part("MachineGun", "gun/belt/bullet6")),
            ("bullet7", Part("MachineGun", "gun/belt/bullet7")), ("bullet8", Part("MachineGun", "gun/belt/bullet8")),
            ("shell", Case("RifleCase")), ("shellPos", Part("MachineGun", "gun/shellPos")));
        // ServoAudio is not part of the model: Gun adds that child when the behaviour is
        // "minigun", and servoAudioSource points to it.
        yield return Gun("Minigun", "minigun", "minigun", [0, 0, 0.83f],
            ("fireSound", "shot.minigun"), ("reloadSound", "reload.belt"), ("fireAnimSpeed", 1f), ("ammo", 600), ("currentammo", 150), ("damage", 30f),
            ("servoAudioSource", Part("Minigun", "ServoAudio")), ("servosound", "minigun.servo"), ("barrels", Part("Minigun", "gun/barrels")),
            ("barrelrotatedirection", V(0, 0, 1)), ("aimposition", V(0.12f, -0.2f, 0.8f)),
            ("shell", Case("RifleCase")), ("shellPos", Part("Minigun", "gun/shellPos")));
        // The null removes the "shotgun/reload" clip that Gun would otherwise set. This gun
        // reloads in stages, with the toreload, reloadonce and reloadlast clips in its place.
        yield return Gun("Shotgun", "shotgun", "shotgun", [0, 0.055f, 0.69f],
            ("fireSound", "shot.shotgun"), ("reloadAnim", null), ("pumpSound", "pump"), ("reloadonceSound", "reload.shell"), ("reloadlastSound", "reload.shelllast"),
            ("toreloadAnim", "shotgun/toreload"), ("reloadonceAnim", "shotgun/reloadonce"), ("reloadlastAnim", "shotgun/reloadlast"), ("pumpAnim", "shotgun/pump"),
            ("handshell", Part("Shotgun", "gun/handshell")), ("projectilecount", 8), ("damage", 20f), ("range", 40f), ("spreadNormal", 0.1f), ("spreadAim", 0.06f),
            ("ammo", 40), ("currentammo", 8), ("shell", Case("ShotgunCase")), ("shellPos", Part("Shotgun", "gun/shellPos")), ("shellejectdelay", 0.25f));
        yield return Gun("SniperRifle", "sniper", "sniper", [0, 0.04f, 0.82f],
            ("fireSound", "shot.sniper"), ("reloadSound", "reload.mag"), ("readySound", "bolt"), ("ejectshellAnim", "sniper/bolt"),
            ("clipShell", Part("SniperRifle", "gun/clipShell")), ("speed", 1f), ("damage", 200f), ("range", 300f), ("force", 900f),
            ("spreadNormal", 0.05f), ("spreadAim", 0f), ("aimFOV", 20f), ("weaponaimFOV", 20f), ("aimposition", V(0, -0.215f, 0.7f)),
            ("ammo", 30), ("currentammo", 5), ("shell", Case("RifleCase")), ("shellPos", Part("SniperRifle", "gun/shellPos")), ("shellejectdelay", 0.3f));
        // Here too the single reload clip is removed. One reload clip for each of the six
        // chambers, B1 to B6, stands between toreload and reloadlast, matching the six bullet
        // parts and the currentammo of 6.
        yield return Gun("Revolver", "revolver", "revolver", [0, 0.055f, 0.32f],
            ("fireSound", "shot.revolver"), ("reloadAnim", null), ("toreloadSound", "reload.revolver.open"), ("reloadonceSound", "reload.revolver.chamber"),
            ("reloadlastSound", "reload.revolver.close"), ("toreloadAnim", "revolver/toreload"), ("reloadlastAnim", "revolver/reloadlast"),
            ("reloadB1Anim", "revolver/reloadB1"), ("reloadB2Anim", "revolver/reloadB2"), ("reloadB3Anim", "revolver/reloadB3"),
            ("reloadB4Anim", "revolver/reloadB4"), ("reloadB5Anim", "revolver/reloadB5"), ("reloadB6Anim", "revolver/reloadB6"),
            ("bullet1", Part("Revolver", "gun/crane/cylinder/bullet1")), ("bullet2", Part("Revolver", "gun/crane/cylinder/bullet2")),
            ("bullet3", Part("Revolver", "gun/crane/cylinder/bullet3")), ("bullet4", Part("Revolver", "gun/crane/cylinder/bullet4")),
            ("bullet5", Part("Revolver", "gun/crane/cylinder/bullet5")), ("bullet6", Part("Revolver", "gun/crane/cylinder/bullet6")),
            ("fireAnimSpeed", 1f), ("damage", 90f), ("ammo", 36), ("currentammo", 6), ("normalposition", V(0.12f, -0.12f, 0.5f)), ("aimposition", V(0, -0.075f, 0.45f)),
            ("shell", Case("RifleCase")), ("shellPos", Part("Revolver", "gun/shellPos")));
        yield return Akimbo();
        yield return Gun("Blaster", "blaster", "blaster", [0, 0.05f, 0.67f],
            ("fireSound", "shot.shotgun"), ("reloadSound", "reload.mag"), ("pumpSound", "pump"), ("pumpAnim", "blaster/pump"),
            ("clipShell", Part("Blaster", "gun/clipShell")), ("projectilecount", 6), ("damage", 18f), ("range", 45f), ("spreadNormal", 0.09f), ("spreadAim", 0.05f),
            ("ammo", 48), ("currentammo", 8), ("shell", Case("ShotgunCase")), ("shellPos", Part("Blaster", "gun/shellPos")), ("shellejectdelay", 0.25f));
        yield return Gun("Shield", "shield", "shield", [0, 0.025f, 0.23f],
            ("fireSound", "shot.pistol"), ("reloadSound", "reload.mag"), ("guardAnim", "shield/guard"), ("unguardAnim", "shield/unguard"),
            ("clipShell", Part("Shield", "gun/clipShell")), ("damage", 35f), ("ammo", 90), ("currentammo", 15), ("normalposition", V(0.22f, -0.2f, 0.75f)),
            ("shell", Case("RifleCase")), ("shellPos", Part("Shield", "gun/shellPos")));
        yield return Thumper();
        yield return Gun("Slugger", "slugger", "slugger", [0, 0.05f, 0.61f],
            ("fireSound", "shot.slug"), ("reloadSound", "reload.mag"), ("projectile", Case("SlugProjectile")), ("projectilePos", Part("Slugger", "gun/projectilePos")),
            ("clipShell", Part("Slugger", "gun/clipShell")), ("ammo", 36), ("currentammo", 6),
            ("shell", Case("RifleCase")), ("shellPos", Part("Slugger", "gun/shellPos")));
        yield return Gun("Pulser", "pulser", "pulser", null,
            ("fireSound", "shot.pulse"), ("reloadSound", "reload.mag"), ("projectile", Case("PulseProjectile")), ("projectilePos", Part("Pulser", "gun/projectilePos")),
            ("ammo", 100), ("currentammo", 20));
    }

    /// <summary>Weapons 12 to 16: the rocket launcher, bow, crossbow, remote bomb tool and flamethrower.</summary>
    private static IEnumerable<JsonObject> Launchers()
    {
        // The model is "rpg" but the behaviour is "RPG", and case matters in both. The smoke
        // offset has z at -0.42, where the other guns use positive values, so the puff appears
        // behind the weapon's origin rather than in front.
        yield return Gun("RocketLauncher", "rpg", "RPG", [0, 0.06f, -0.42f],
            ("fireSound", "shot.rpg"), ("reloadSound", "reload.mag"), ("rocket", Part("RocketLauncher", "gun/rocket")),
            ("projectile", Case("Rocket")), ("projectilePos", Part("RocketLauncher", "gun/projectilePos")),
            ("fireAnimSpeed", 1f), ("ammo", 4), ("currentammo", 1), ("aimposition", V(0.1f, -0.16f, 0.7f)));
        // No smoke offset is passed and the default muzzle reference is removed, so a bow has
        // neither a muzzle nor a puff. The same goes for the crossbow below.
        yield return Gun("Bow", "bow", "bow", null,
            ("fireSound", "shot.bow"), ("reloadSound", "bow.draw"), ("aimSound", "bow.draw"), ("muzzle", null),
            ("arrow", Part("Bow", "gun/string/arrow")), ("projectile", Case("Arrow")), ("projectilePos", Part("Bow", "gun/projectilePos")),
            ("aimAnim", "bow/aim"), ("unaimAnim", "bow/unaim"), ("fireAnimSpeed", 1f), ("ammo", 30), ("currentammo", 1),
            ("normalposition", V(0.16f, -0.2f, 0.95f)), ("aimposition", V(0.06f, -0.12f, 0.85f)), ("aimFOV", 50f), ("weaponaimFOV", 28f));
        yield return Gun("Crossbow", "crossbow", "crossbow", null,
            ("fireSound", "shot.crossbow"), ("reloadSound", "reload.mag"), ("muzzle", null),
            ("arrow", Part("Crossbow", "gun/arrow")), ("projectile", Case("Arrow")), ("projectilePos", Part("Crossbow", "gun/projectilePos")),
            ("fireAnimSpeed", 1f), ("ammo", 20), ("currentammo", 1), ("aimposition", V(0, -0.13f, 0.6f)));
        // "RemoteBomb" has two meanings here: in Part it is this weapon's object under the spring,
        // in Case it is the template of the bomb. The nulls strip defaults of Gun that this tool
        // does not use.
        yield return Gun("RemoteBomb", "remoter", "remoter", null,
            ("fireSound", "bomb.detonate"), ("reloadSound", "beep"), ("placeSound", "bomb.place"), ("placeAnim", "remoter/place"),
            ("reloadAnim", null), ("aimposition", null), ("muzzle", null), ("fireAnimSpeed", null),
            ("handbomb", Part("RemoteBomb", "gun/handbomb")), ("bombprefab", Case("RemoteBomb")), ("bombposition", Part("RemoteBomb", "gun/bombposition")),
            ("mask", RayMask), ("ammo", 5), ("currentammo", 1), ("normalposition", V(0.22f, -0.2f, 0.6f)));
        var flamer = Gun("Flamethrower", "flamethrower", "flamethrower", null,
            ("fireSound", "flame.loop"), ("reloadSound", "reload.mag"), ("muzzle", null),
            ("flames", Part("Flamethrower", "Flames")), ("flamelight", Part("Flamethrower", "FlameLight")),
            ("fuel", 200f), ("tank", 40f), ("speed", 2f), ("fireAnimSpeed", 1f), ("aimposition", V(0.05f, -0.16f, 0.75f)));
        // Gun has already made the children array, with FireAudio in it. The two children added
        // below must bear the names Flames and FlameLight, to which the fields above refer.
        var kids = flamer["children"]!.AsArray();
        // The emitter is on but its rate is 0, so it gives out no particles until the rate is
        // raised. The flamedamage component sits on the same object as the emitter.
        kids.Add(Obj("Flames", [C("ParticleEmitter",
            ("Emitting", true), ("EmissionRate", 0f), ("StartColor", "#FFC050FF"), ("EndColor", "#B0301000"), ("StartSize", 0.15f), ("EndSize", 0.8f),
            ("StartSpeed", 10f), ("SpeedVariation", 0.2f), ("SpreadAngle", 10f), ("Lifetime", 0.6f), ("Gravity", -0.4f), ("WorldSpace", true),
            ("Collides", true), ("CollisionMask", RayMask), ("Bounce", 0.1f), ("MaxParticles", 120), ("Additive", true)),
            C("flamedamage", ("carrier", Ref(".")))], position: [0, 0.04f, 0.6f]));
        // Starts inactive, so the weapon gives no light until this object is switched on.
        kids.Add(Obj("FlameLight", [C("Light", ("Type", "Point"), ("Color", "#FF9030"), ("Intensity", 2.5f), ("Range", 8f))], active: false, position: [0, 0.04f, 1.4f]));
        yield return flamer;
    }

    /// <summary>Weapons 17 to 21: knife, bat, chainsaw, flashlight and the fire bottle.</summary>
    private static IEnumerable<JsonObject> HandWeapons()
    {
        // A function rather than a shared array, because three weapons use these clips and a
        // JsonNode that already has a parent cannot be added to a second one.
        JsonNode Swings() => new JsonArray("swing.1", "swing.2", "swing.3");
        // Unlike Gun, Hand derives no clip names from the model, so each hand weapon must list all
        // the animations it needs.
        yield return Hand("Knife", "knife", true,
            ("fireSounds", Swings()), ("fireAnimsA", new JsonArray("knife/fireA1", "knife/fireA2")), ("fireAnimsB", new JsonArray("knife/fireB1", "knife/fireB2")),
            ("hideA", "knife/hideA"), ("hideB", "knife/hideB"), ("readytoA", "knife/readytoA"), ("switchA", "knife/switchA"), ("switchB", "knife/switchB"));
        // The model "bat" gives the template and the clip names, while the behaviour entry makes
        // the component "baseballbat".
        yield return Hand("BaseballBat", "bat", true, ("behaviour", "baseballbat"),
            ("fireSounds", Swings()), ("fireAnimsA", new JsonArray("bat/fire1", "bat/fire2")), ("readyAnim", "bat/ready"), ("hideAnim", "bat/hide"));
        var saw = Hand("Chainsaw", "chainsaw", false,
            ("fireSound", "chainsaw.loop"), ("fireAnim", "chainsaw/fire"), ("idleAnim", "chainsaw/idle"), ("readyAnim", "chainsaw/ready"), ("hideAnim", "chainsaw/hide"),
            ("bladecollider", Part("Chainsaw", "BladeZone")), ("blade", Part("Chainsaw", "gun/blade")), ("speed", 1f),
            ("normalposition", V(0.2f, -0.27f, 0.85f)), ("runposition", V(0.22f, -0.29f, 0.8f)));
        // The saw's bladecollider field and this zone's own myAudioSource both refer to the name
        // BladeZone, so a rename has to reach all three places. The damage component begins with
        // setOn false.
        saw["children"]!.AsArray().Add(Obj("BladeZone",
            [C("BoxCollider", ("IsTrigger", true), ("Size", V(0.06f, 0.12f, 0.5f))), C("AudioSource"),
             C("triggerdamage", ("damage", 150f), ("setOn", false), ("carrier", Ref(".")), ("impactsound", "impact.1"),
                ("myAudioSource", Part("Chainsaw", "BladeZone")))], position: [0, 0, 0.4f]));
        yield return saw;
        var torch = Hand("Flashlight", "flashlight", true,
            ("fireSounds", Swings()), ("fireAnims", new JsonArray("flashlight/fire1", "flashlight/fire2")), ("idleAnim", "flashlight/idle"),
            ("readyAnim", "flashlight/ready"), ("hideAnim", "flashlight/hide"));
        torch["children"]!.AsArray().Add(Obj("Beam", [C("Light", ("Type", "Spot"), ("Color", "#FFF2D8"), ("Intensity", 3f), ("Range", 30f), ("SpotAngle", 40f))], position: [0, 0, 0.3f]));
        yield return torch;
        // Hand does not run WeaponSoundWiring, so the empty sound is asked for directly from the
        // game's own table. The meleeweapon link is given here because Hand's defaults lack it,
        // while Gun sets it for its weapons.
        yield return Hand("FireBottle", "molotov", false, ("behaviour", "molotov"),
            ("fireSound", "throw"), ("emptySound", Game.content.WeaponSounds.DryClickOf("molotov")), ("readySound", "lighter"),
            ("emptyAnim", "molotov/empty"), ("reloadAnim", "molotov/reload"), ("idleAnim", "molotov/idle"), ("fireAnim", "molotov/fire"),
            ("readyAnim", "molotov/ready"), ("hideAnim", "molotov/hide"), ("projectile", Case("FireBottle")), ("throwforce", 200f), ("ammo", 5), ("currentammo", 1),
            ("handmolotov", Part("FireBottle", "gun/handR/handmolotov")), ("bottleparticles", Part("FireBottle", "gun/handR/handmolotov/bottleparticles")),
            ("lighterparticles", Part("FireBottle", "gun/handL/lighterparticles")), ("meleeweapon", Ref("MainView/WeaponHolder/MeleeWeapon")), ("speed", 3f));
    }

    /// <summary>What the player's rays, bombs and flames can meet: not the player, its weapons, triggers or ignore-raycast volumes.</summary>
    private const int RayMask = -2821;

    /// <summary>
    /// A hand weapon object: the model, its behaviour (named after the weapon unless a "behaviour"
    /// entry says otherwise) with the wiring they share, its audio source and the swing or shot source.
    /// </summary>
    private static JsonObject Hand(string name, string model, bool swings, params (string Key, object? Value)[] fields)
    {
        // When no entry matches, FirstOrDefault returns a tuple whose Value is null, and the
        // model's name is used instead.
        string behaviour = fields.FirstOrDefault(f => f.Key == "behaviour").Value as string ?? model;
        var b = C(behaviour,
            ("normalposition", V(0.18f, -0.16f, 0.72f)), ("retractPos", V(0.2f, -0.9f, 0.5f)), ("runposition", V(0.16f, -0.19f, 0.68f)), ("runXrotation", 8f),
            ("myAudioSource", Part(name, "")), ("fireAudioSource", Part(name, "FireAudio")), ("readySound", "ready.draw"),
            ("weaponcamera", Ref("MainView/weaponcamera")), ("grenadethrower", Ref("MainView/WeaponHolder/GrenadeThrower")), ("player", Ref(".")));
        if (swings) b["rayfirer"] = Ref("MainView/RayFirer");
        // The behaviour entry has done its work by naming the component and is filtered out, so it
        // is not also written as a field.
        Fill(name, b, fields.Where(f => f.Key != "behaviour"));
        // Read after Fill, so the object rests at the weapon's own position: the chainsaw is
        // placed at (0.2, -0.27, 0.85), not at the default (0.18, -0.16, 0.72). The clone is
        // needed because the node already belongs to b.
        var o = new JsonObject { ["template"] = "model." + model, ["name"] = name, ["position"] = b["normalposition"]!.DeepClone() };
        o["components"] = new JsonArray(C("AudioSource"), b);
        o["children"] = new JsonArray(Obj("FireAudio", [C("AudioSource")]));
        return o;
    }

    /// <summary>
    /// Lays a weapon's entries over the defaults in b. An existing key is overwritten, a new one is
    /// added, and if a key is listed twice the last one wins. The name serves only for the error
    /// message.
    /// </summary>
    private static void Fill(string name, JsonObject b, IEnumerable<(string Key, object? Value)> fields)
    {
        foreach (var (key, value) in fields)
        {
            // Null means "remove this default", not "write a JSON null". Removing a key that is
            // absent does nothing.
            if (value is null) { b.Remove(key); continue; }
            // Only nodes, strings, ints and floats are accepted. A bool, or a number such as 0.5
            // written without the f, which is a double, throws and names the weapon and key.
            b[key] = value switch
            {
                JsonNode node => node,
                string s => JsonValue.Create(s),
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => throw new ArgumentException($"{name}.{key}: unsupported value {value}"),
            };
        }
    }

    private static JsonObject Akimbo()
    {
        const string n = "Akimbo";
        // Two guns in one object: the single fireAnim, fireAudioSource and muzzle are removed and
        // numbered pairs take their place. The FireAudio child that Gun makes serves as the first
        // source, so only FireAudio2 is added below.
        var o = Gun(n, "akimbo", "akimboShooter", null,
            ("fireSound", "shot.pistol"), ("reloadSound", "reload.mag"), ("fireAnim1", "akimbo/fire1"), ("fireAnim2", "akimbo/fire2"), ("fireAnim", null),
            ("fireAudioSource", null), ("fireAudioSource1", Part(n, "FireAudio")), ("fireAudioSource2", Part(n, "FireAudio2")),
            ("muzzle", null), ("muzzlesmoke", null),
            ("muzzle1", Part(n, "gun/gunR/muzzle1")), ("muzzle2", Part(n, "gun/gunL/muzzle2")),
            ("muzzlesmoke1", Part(n, "MuzzleSmoke1")), ("muzzlesmoke2", Part(n, "MuzzleSmoke2")),
            ("shellPos1", Part(n, "gun/gunR/shellPos1")), ("shellPos2", Part(n, "gun/gunL/shellPos2")), ("shell", Case("RifleCase")),
            ("damage", 35f), ("ammo", 150), ("currentammo", 30), ("normalposition", V(0.06f, -0.16f, 0.85f)), ("aimposition", V(0.06f, -0.12f, 0.75f)));
        var kids = o["children"]!.AsArray();
        kids.Add(Obj("FireAudio2", [C("AudioSource")]));
        // Offsets are relative to the weapon, which rests at x 0.06. The puffs thus lie at 0.06 +
        // 0.12 = 0.18 and 0.06 - 0.24 = -0.18, even on both sides of the spring. If the x of
        // normalposition changes, adjust both offsets.
        kids.Add(Smoke("MuzzleSmoke1", [0.12f, 0.035f, 0.2f]));
        kids.Add(Smoke("MuzzleSmoke2", [-0.24f, 0.035f, 0.2f]));
        return o;
    }

    private static JsonObject Thumper()
    {
        const string n = "Thumper";
        // The smoke offset is null because Gun can add only one puff. The left and right ones are
        // added below under the names used in these fields.
        var o = Gun(n, "thumper", "Thumper", null,
            ("fireSound", "shot.shotgun"), ("reloadSound", "reload.shell"), ("reload2Sound", "reload.shell"), ("reload2Anim", "thumper/reload2"),
            ("muzzle", null), ("muzzlesmoke", null),
            ("muzzleLeft", Part(n, "gun/barrels/muzzleLeft")), ("muzzleRight", Part(n, "gun/barrels/muzzleRight")),
            ("muzzlesmokeleft", Part(n, "MuzzleSmokeLeft")), ("muzzlesmokeright", Part(n, "MuzzleSmokeRight")),
            ("projectilecount", 10), ("damage", 20f), ("range", 35f), ("spreadNormal", 0.11f), ("spreadAim", 0.07f), ("fireAnimSpeed", 1f),
            ("ammo", 30), ("currentammo", 2), ("shell", Case("ShotgunCase")), ("shellPos", Part(n, "gun/shellPos")), ("shellejectdelay", 0.3f));
        var kids = o["children"]!.AsArray();
        kids.Add(Smoke("MuzzleSmokeLeft", [-0.017f, 0.04f, 0.66f]));
        kids.Add(Smoke("MuzzleSmokeRight", [0.017f, 0.04f, 0.66f]));
        return o;
    }

    /// <summary>
    /// A weapon object: the model, its behaviour with the wiring every gun shares, the weapon's own
    /// audio source, a child for the shot sound and, when <paramref name="smokeAt"/> is given, the smoke puff.
    /// </summary>
    private static JsonObject Gun(string name, string model, string behaviour, float[]? smokeAt, params (string Key, object? Value)[] fields)
    {
        // Defaults come first so that Fill can replace or remove them. Clip names follow the model
        // and not the behaviour: for the rocket launcher they are "rpg/fire", "rpg/reload" and so
        // on, though its component is "RPG".
        var b = C(behaviour,
            ("normalposition", V(0.2f, -0.22f, 0.85f)), ("aimposition", V(0, -0.12f, 0.75f)), ("retractPos", V(0.2f, -0.9f, 0.6f)),
            ("myAudioSource", Part(name, "")), ("fireAudioSource", Part(name, "FireAudio")),
            ("emptySound", "dryclick"), ("readySound", "ready.draw"),
            ("fireAnim", $"{model}/fire"), ("reloadAnim", $"{model}/reload"), ("readyAnim", $"{model}/ready"), ("hideAnim", $"{model}/hide"),
            ("muzzle", Part(name, "gun/muzzle")),
            ("weaponcamera", Ref("MainView/weaponcamera")), ("grenadethrower", Ref("MainView/WeaponHolder/GrenadeThrower")),
            ("meleeweapon", Ref("MainView/WeaponHolder/MeleeWeapon")), ("player", Ref(".")));
        // The behaviours listed get no rayfirer; their entries name a projectile, a bomb or flames
        // instead. The match is exact, so a new gun that fires no rays must have its behaviour
        // added here or pass a null rayfirer entry.
        if (behaviour is not ("slugger" or "pulser" or "RPG" or "bow" or "crossbow" or "remoter" or "flamethrower")) b["rayfirer"] = Ref("MainView/RayFirer");
        if (smokeAt is not null) b["muzzlesmoke"] = Part(name, "MuzzleSmoke");
        Fill(name, b, fields);
        // Runs after Fill, so it works on the weapon's final fields rather than the defaults, and
        // whatever it sets has the last word.
        WeaponSoundWiring.Apply(model, b);
        // Taken after Fill so that a weapon's own normalposition counts. That field must therefore
        // never be removed with a null entry. It is cloned because b already owns the node.
        var position = b["normalposition"]!.DeepClone();
        var kids = new List<JsonObject> { Obj("FireAudio", [C("AudioSource")]) };
        if (behaviour == "minigun") kids.Add(Obj("ServoAudio", [C("AudioSource")]));
        // The same smokeAt test decides the muzzlesmoke field above, so the reference and the
        // child it points to are present or absent together.
        if (smokeAt is not null) kids.Add(Smoke("MuzzleSmoke", smokeAt));
        var o = new JsonObject { ["template"] = "model." + model, ["name"] = name, ["position"] = position };
        o["components"] = new JsonArray(C("AudioSource"), b);
        o["children"] = new JsonArray(kids.Cast<JsonNode>().ToArray());
        return o;
    }

    /// <summary>
    /// An empty path gives the weapon object itself, without a trailing slash. Part("Bow",
    /// "gun/string/arrow") refers to "MainView/WeaponHolder/WeaponSpring/Bow/gun/string/arrow".
    /// </summary>
    private static JsonObject Part(string weapon, string path) => Ref(path.Length == 0 ? $"{Spring}/{weapon}" : $"{Spring}/{weapon}/{path}");

    /// <summary>
    /// Names a template instead of pointing to an object in the scene. It is used for shell cases
    /// as well as for projectiles, bombs and explosions.
    /// </summary>
    private static JsonObject Case(string template) => new() { ["template"] = template };

    /// <summary>The puff of smoke a shot leaves at the muzzle.</summary>
    private static JsonObject Smoke(string name, float[] at) => Obj(name, [C("ParticleEmitter",
        ("Emitting", false), ("StartColor", "#C8C8C860"), ("EndColor", "#C8C8C800"), ("StartSize", 0.02f), ("EndSize", 0.08f),
        ("StartSpeed", 0.4f), ("SpreadAngle", 40), ("Lifetime", 0.8f), ("WorldSpace", true))], position: at);
}
