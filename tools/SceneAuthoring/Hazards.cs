/*
 * Builds the JSON for things that blow up, get picked up or get thrown. Templates hands out the
 * full definitions by name, while the builders the levels call write only a short object that
 * names a template and adds position, yaw and overrides. Templates also name one another through
 * Tpl, so a barrel leads to its explosion and wreck by string alone, and a renamed template must
 * be renamed wherever it is quoted. The private helpers assemble the shared pieces: the model
 * child, the particle emitters, the pick-up trigger and the projectile body. No mutable state is
 * kept; each call makes new nodes, which matters because a JsonNode accepts only one parent.
 */
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// Hazards, pick-ups and projectiles: the templates they are made of (explosions, barrels, mines,
/// gun nests, armoured vehicles, pick-ups, grenades, rockets, arrows, fire bottles, remote bombs)
/// and the builders the levels place them with.
/// </summary>
internal static class Hazards
{
    /// <summary>Layer numbers the templates use (see Platform.Core.Layers).</summary>
    private const int IgnoreRaycast = 2;

    /// <summary>Weapon numbers of the selector's list: the rifle is 0.</summary>
    public const int Rifle = 0;

    /// <summary>
    /// Runs lazily, building each template as the caller reaches it. The first item of each pair is
    /// the name that Place and Tpl quote, and nothing here checks that the strings agree.
    /// </summary>
    public static IEnumerable<(string Name, JsonObject Template)> Templates()
    {
        // The size argument scales only what is seen, such as the light and the particles; reach,
        // push and harm come from radius, power and damage. Making a blast look bigger therefore
        // does not make it stronger.
        yield return ("Explosion", Explosion("Explosion", radius: 5, power: 200, damage: 150, size: 1f));
        // Shared by the rocket and the remote bomb, so a change here alters both. Size 1.4 gives a
        // light of intensity 5.6 and range 19.6.
        yield return ("RocketExplosion", Explosion("RocketExplosion", radius: 6, power: 300, damage: 300, size: 1.4f));
        yield return ("PulseBlast", Explosion("PulseBlast", radius: 2, power: 80, damage: 80, size: 0.5f));
        // Nested in the nest's wreck and in the vehicle as their blast. Damage is 0, yet the power
        // of 150 within 4 metres stays.
        yield return ("BlastEffect", Explosion("BlastEffect", radius: 4, power: 150, damage: 0, size: 1.2f));
        yield return ("FireBurst", FireBurst());
        yield return ("Barrel", BarrelTemplate());
        // The collider is 0.4 high and centred at 0.2, so it rests on the ground at under half the
        // height of the standing barrel's 0.9.
        yield return ("BarrelWreck", Model("BarrelWreck", "model.barrel.wreck", [C("CapsuleCollider", ("Radius", 0.32f), ("Height", 0.4f), ("Center", V(0, 0.2f, 0)))], tag: "metal"));
        yield return ("Mine", MineTemplate());
        yield return ("Nest", NestTemplate());
        yield return ("NestWreck", NestWreckTemplate());
        yield return ("Vehicle", VehicleTemplate());
        // These numbers are only the template's own; the AmmoPickup builder writes both fields
        // again for what it places.
        yield return ("AmmoPickup", PickupTemplate("AmmoPickup", "model.pickup.ammo", C("TriggerClip", ("weaponNumber", Rifle), ("ammo", 60))));
        yield return ("WeaponPickup", PickupTemplate("WeaponPickup", "model.pickup.weapon", C("TriggerWeapon", ("weaponNumber", Rifle))));
        yield return ("GrenadePickup", PickupTemplate("GrenadePickup", "model.pickup.grenade", C("grenadepickup")));
        yield return ("GrenadeCrate", GrenadeCrateTemplate());
        // The only projectile given a bounciness; the others keep the default of 0.
        yield return ("Grenade", Projectile("Grenade", "model.projectile.grenade", C("grenade", ("explosion", Tpl("Explosion")), ("bounceSounds", Clips("impact.1", "impact.2", "impact.3"))),
            C("SphereCollider", ("Radius", 0.05f)), mass: 0.4f, bounce: 0.3f));
        // Flies without gravity and with continuous collision, which keeps a fast, thin body from
        // passing through a collider between two physics steps. The capsule lies along Z, the axis
        // the trail is set back on.
        yield return ("Rocket", Projectile("Rocket", "model.projectile.rocket", C("rocket", ("explosion", Tpl("RocketExplosion"))),
            C("CapsuleCollider", ("Radius", 0.05f), ("Height", 0.5f), ("Direction", "Z")), mass: 1f, gravity: false, fast: true, trail: true));
        // Keeps gravity, unlike the rocket, but shares its continuous collision because the box is
        // only 2 centimetres thick. It names no explosion.
        yield return ("Arrow", Projectile("Arrow", "model.projectile.arrow", C("arrow"),
            C("BoxCollider", ("Size", V(0.02f, 0.02f, 0.7f))), mass: 0.1f, fast: true));
        // Refers to two templates, the fire and the broken glass, so both names must stay in this
        // list.
        yield return ("FireBottle", Projectile("FireBottle", "model.projectile.molotov", C("molotovcocktail", ("explosion", Tpl("FireBurst")), ("brokenmodel", Tpl("BottleShards"))),
            C("CapsuleCollider", ("Radius", 0.04f), ("Height", 0.25f), ("Center", V(0, 0.05f, 0))), mass: 0.5f));
        yield return ("BottleShards", Model("BottleShards", "model.molotov.shards", [C("waitAndDestroy", ("waitTime", 5f))]));
        yield return ("RemoteBomb", Projectile("RemoteBomb", "model.projectile.remotebomb", C("remotebomb", ("explosion", Tpl("RocketExplosion"))),
            C("BoxCollider", ("Size", V(0.09f, 0.05f, 0.12f))), mass: 0.6f));
    }

    // ---- what the levels place ----

    public static JsonObject Mine(string name, float[] position) => Place("Mine", name, position);

    /// <summary>
    /// The default yaw of 180 is written out as a rotation; passing 0 leaves the key out.
    /// </summary>
    public static JsonObject Nest(string name, float[] position, float yaw = 180) => Place("Nest", name, position, yaw);

    public static JsonObject Vehicle(string name, float[] position, float yaw = 180) => Place("Vehicle", name, position, yaw);

    public static JsonObject Barrel(string name, float[] position) => Place("Barrel", name, position);

    /// <summary>
    /// The override with path "." addresses the TriggerClip on the placed object's own root. Both
    /// values are written even when they equal the template's.
    /// </summary>
    public static JsonObject AmmoPickup(string name, float[] position, int weaponNumber = Rifle, int ammo = 60) =>
        Place("AmmoPickup", name, position, overrides: [C("TriggerClip", ("path", "."), ("weaponNumber", weaponNumber), ("ammo", ammo))]);

    public static JsonObject WeaponPickup(string name, float[] position, int weaponNumber) =>
        Place("WeaponPickup", name, position, overrides: [C("TriggerWeapon", ("path", "."), ("weaponNumber", weaponNumber))]);

    public static JsonObject GrenadePickup(string name, float[] position) => Place("GrenadePickup", name, position);

    public static JsonObject GrenadeCrate(string name, float[] position) => Place("GrenadeCrate", name, position);

    /// <summary>The HUD radar in the top right corner, under the pause and help buttons.</summary>
    public static JsonObject Radar() => Obj("Radar", [Rect(1, 1, -95, -160, 150, 150), C("Radar", ("range", 60f))]);

    /// <summary>A cluster of barrels close enough to go off one after the other, a few pick-ups and a grenade crate.</summary>
    public static IEnumerable<JsonObject> Extras(int level)
    {
        // Even levels get 14 and odd ones -14, which moves the barrels from one side to the other.
        // The offsets below are added, not mirrored: level 2 has barrels from x 14 to 18.6, level
        // 3 from -14 to -9.4.
        var x = level % 2 == 0 ? 14f : -14f;
        // Each barrel stands about 1.8 to 1.9 metres from the next, inside both the barrel's own
        // radius of 3 and the explosion's 5. Spreading them beyond that would break the chain.
        yield return Barrel("BarrelA", [x, 0, 24]);
        yield return Barrel("BarrelB", [x + 1.6f, 0, 25]);
        yield return Barrel("BarrelC", [x + 3.2f, 0, 24.2f]);
        yield return Barrel("BarrelD", [x + 4.6f, 0, 25.4f]);
        yield return AmmoPickup("AmmoPickup1", [3, 0, 6]);
        // The negated x puts this on the side away from the barrels.
        yield return AmmoPickup("AmmoPickup2", [-x, 0, 27]);
        yield return WeaponPickup("WeaponPickup1", [-3, 0, 6], weaponNumber: 1);
        yield return GrenadePickup("GrenadePickup1", [0, 0, 9]);
        // Also opposite the barrels but nearer the middle: x is -8.4 on even levels and 8.4 on odd
        // ones.
        yield return GrenadeCrate("GrenadeCrate1", [-x * 0.6f, 0, 18]);
    }

    /// <summary>
    /// Leaves out rotation when yaw is 0 and overrides when null, so the placed object states only
    /// what differs. Override objects must be newly made, since a node that already has a parent
    /// cannot be added to the array.
    /// </summary>
    private static JsonObject Place(string template, string name, float[] position, float yaw = 0, JsonObject[]? overrides = null)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["position"] = V(position) };
        if (yaw != 0) o["rotation"] = V(0, yaw, 0);
        if (overrides is not null) o["overrides"] = new JsonArray(overrides.Cast<JsonNode>().ToArray());
        return o;
    }

    // ---- templates ----

    private static JsonObject Tpl(string name) => new() { ["template"] = name };

    /// <summary>
    /// The cast turns each string into a JsonNode, as the JsonArray constructor needs an array of
    /// nodes and not of strings.
    /// </summary>
    private static JsonArray Clips(params string[] names) => new(names.Select(n => (JsonNode)n).ToArray());

    /// <summary>
    /// Position, rotation and active are written only when they depart from the defaults. The child
    /// is named "Model" whatever the template.
    /// </summary>
    private static JsonObject ModelChild(string template, float[]? position = null, float[]? rotation = null, bool active = true)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = "Model" };
        if (position is not null) o["position"] = V(position);
        if (rotation is not null) o["rotation"] = V(rotation);
        if (!active) o["active"] = false;
        return o;
    }

    private static JsonObject Model(string name, string model, IEnumerable<JsonObject> components, string? tag = null) =>
        Obj(name, components, [ModelChild(model)], tag: tag);

    /// <summary>A particle burst: count particles at start, pointing up.</summary>
    private static JsonObject Burst(string name, int count, string start, string end, float startSize, float endSize, float speed, float life,
        float spread = 360, float gravity = 0, bool additive = false, bool collides = false, float rate = 0, bool burst = true, float[]? position = null, float delay = 0,
        float speedVariation = 0.5f)
    {
        // Emitting is on only for a positive rate; a pure burst relies on the Bursts entry.
        // MaxParticles is the larger of count and one and a half times rate times life, truncated,
        // plus one: rate 45 and life 0.9 give 60.75, so 61, while a rate of 0 leaves count in
        // charge.
        var emitter = C("ParticleEmitter", ("Emitting", rate > 0), ("EmissionRate", rate), ("StartColor", start), ("EndColor", end),
            ("StartSize", startSize), ("EndSize", endSize), ("StartSpeed", speed), ("SpeedVariation", speedVariation), ("SpreadAngle", spread),
            ("Gravity", gravity), ("Lifetime", life), ("LifetimeVariation", 0.3f), ("Additive", additive), ("MaxParticles", Math.Max(count, (int)(rate * life * 1.5f) + 1)));
        // The pair is time, then number. With burst false, count only feeds MaxParticles, so an
        // emitter that also has no rate stays still until something else sets it off.
        if (burst) emitter["Bursts"] = new JsonArray(V(delay, count));
        if (collides) { emitter["Collides"] = true; emitter["Bounce"] = 0.3f; }
        return Obj(name, [emitter], rotation: [-90, 0, 0], position: position);
    }

    /// <summary>Flash, fireball, smoke, debris, a scorch on the ground beneath, a fading light and one of three sounds; pushes and hurts what is in reach.</summary>
    internal static JsonObject Explosion(string name, float radius, float power, float damage, float size) =>
        Obj(name,
        [
            C("explosionForce", ("radius", radius), ("power", power), ("damage", damage), ("waitTime", 5f), ("explodeSounds", Clips("explosion.1", "explosion.2", "explosion.3"))),
            C("AudioSource", ("SpatialBlend", 1f), ("MinDistance", 8f), ("MaxDistance", 250f)),
            C("Light", ("Type", "Point"), ("Color", "#FFB060"), ("Intensity", 4f * size), ("Range", 14f * size)),
            C("BlastLight", ("fadeTime", 0.7f)),
            C("ImpactDecal", ("decal", Ref("Scorch")), ("lifeTime", 3.5f), ("fadeTime", 1.2f), ("dropReach", 2.5f)),
        ],
        [
            Obj("Scorch", [C("MeshRenderer", ("Mesh", "decal.patch"), ("Material", "decal.scorch"), ("CastShadows", false))], scale: [2.8f * size, 1f, 2.8f * size]),
            Burst("Flash", 12, "#FFF6D0FF", "#FFF0C000", 1.6f * size, 3.2f * size, 2f, 0.12f, additive: true),
            // Speeds from none to twice the mean fill the ball to its middle: a shell of equal speeds
            // overlaps most at its rim and looks hollow.
            Burst("Fire", 40, "#FFA030FF", "#FF400000", 0.9f * size, 2.2f * size, 4f * size, 0.6f, additive: true, speedVariation: 0.95f),
            // Drawn over the sky as well as the ground: an orange ball going deep red as it thins, not a white glare.
            Burst("Fireball", 16, "#FF9A30F0", "#D0501400", 1.1f * size, 2.6f * size, 3f * size, 0.55f, speedVariation: 0.95f),
            // The smoke rolls out of the fireball as it dies, not over it: born pale and thin, so the
            // last of the fire still shows through it.
            Burst("Smoke", 30, "#57524CA8", "#6A666200", 1.8f * size, 4.5f * size, 1.8f * size, 3.5f, spread: 120, gravity: -0.05f, delay: 0.4f),
            Burst("Debris", 24, "#2A2420FF", "#2A242080", 0.12f, 0.1f, 11f * size, 2.2f, spread: 150, gravity: 1.2f, collides: true),
        ]);

    /// <summary>
    /// Unlike Explosion, both emitters have a rate as well as a burst: 30 flames at once, then 40 a
    /// second. The light takes 5 seconds to fade instead of 0.7.
    /// </summary>
    private static JsonObject FireBurst() =>
        Obj("FireBurst",
        [
            C("explosionForce", ("radius", 3f), ("power", 40f), ("damage", 40f), ("waitTime", 6f), ("explodeSounds", Clips("explosion.3", "flame.loop"))),
            C("AudioSource", ("SpatialBlend", 1f), ("MinDistance", 5f)),
            C("Light", ("Type", "Point"), ("Color", "#FF8030"), ("Intensity", 3f), ("Range", 10f)),
            C("BlastLight", ("fadeTime", 5f)),
        ],
        [
            Burst("Flames", 30, "#FFA030FF", "#C0300000", 0.6f, 1.4f, 2.5f, 1.0f, spread: 90, gravity: -0.2f, additive: true, rate: 40),
            Burst("Smoke", 10, "#2A2624C0", "#4A464200", 0.8f, 2.6f, 1.5f, 3f, spread: 60, gravity: -0.1f, rate: 6),
        ]);

    /// <summary>
    /// The radius and power here belong to the explosive component and are separate from those of
    /// the Explosion template it names, so tuning one leaves the other as it was.
    /// </summary>
    private static JsonObject BarrelTemplate() =>
        Obj("Barrel",
        [
            C("explosive", ("hitpoints", 100f), ("spawnobject", Tpl("BarrelWreck")), ("explosion", Tpl("Explosion")), ("radius", 3f), ("power", 100f)),
            C("CapsuleCollider", ("Radius", 0.3f), ("Height", 0.9f), ("Center", V(0, 0.45f, 0))),
            C("Rigidbody", ("Mass", 20f)),
        ],
        [ModelChild("model.barrel")], tag: "metal");

    /// <summary>
    /// MineExplosion appears twice, told apart by isRadiusCollider: the root holds the effect and
    /// sounds, the child the 0.8 metre trigger. The effect's emitters have neither burst nor rate,
    /// so they do not play when the mine is placed; their counts only cap the particles.
    /// </summary>
    private static JsonObject MineTemplate() =>
        Obj("Mine",
        [
            C("MineExplosion", ("isRadiusCollider", false), ("explosionEffect", Ref("MineEffect")), ("explosionFX", "explosion.2"), ("beepFx", "beep")),
            C("AudioSource", ("SpatialBlend", 1f), ("MinDistance", 6f), ("MaxDistance", 250f)),
        ],
        [
            ModelChild("model.mine"),
            Obj("MineRadiusCollider", [C("SphereCollider", ("Radius", 0.8f), ("IsTrigger", true)), C("MineExplosion", ("isRadiusCollider", true))]),
            Obj("MineEffect", children:
            [
                Burst("Flash", 10, "#FFF6D0FF", "#FFC04000", 1.4f, 2.8f, 2f, 0.2f, additive: true, burst: false),
                Burst("Fire", 30, "#FFA030FF", "#B0200000", 0.8f, 1.8f, 5f, 0.6f, spread: 140, additive: true, burst: false),
                Burst("Smoke", 24, "#3A3632D0", "#6A666200", 1f, 3.5f, 2.5f, 3f, spread: 100, gravity: -0.08f, burst: false),
                Burst("Shockwave", 40, "#C8B89080", "#C8B89000", 0.5f, 1.5f, 8f, 0.5f, spread: 200, burst: false),
            ]),
        ], tag: "Metal");

    /// <summary>
    /// The kinematic body keeps physics pushes from shifting the nest. The gun smoke has a count of
    /// 0 and lives on its rate of 2 a second. At the end of its hit points NestWreck is the named
    /// replacement.
    /// </summary>
    private static JsonObject NestTemplate() =>
        Obj("Nest",
        [
            C("DamageReceiver", ("hitPoints", 300f), ("detonationDelay", 0.3f), ("deadReplacement", Tpl("NestWreck"))),
            C("BoxCollider", ("Size", V(2.8f, 1.3f, 1.6f)), ("Center", V(0, 0.65f, 0.4f))),
            C("Rigidbody", ("IsKinematic", true), ("Mass", 200f)),
            C("RadarMarker", ("Color", "#FFA040"), ("Size", 10f)),
        ],
        [ModelChild("model.nest"), Burst("GunSmoke", 0, "#8A8A8A60", "#8A8A8A00", 0.2f, 0.8f, 0.6f, 2f, spread: 30, gravity: -0.05f, rate: 2, burst: false, position: [0, 1.1f, 1.2f])],
        tag: "MachineGun");

    /// <summary>
    /// Reuses the nest's model, sunk 0.35 metres and tilted to look broken. The box keeps the
    /// nest's footprint but drops from 1.3 to 0.8 high, with its centre at half that so it still
    /// meets the ground. Blast is left active here, unlike the vehicle's.
    /// </summary>
    private static JsonObject NestWreckTemplate() =>
        Obj("NestWreck",
        [
            C("BoxCollider", ("Size", V(2.8f, 0.8f, 1.6f)), ("Center", V(0, 0.4f, 0.4f))),
            C("Rigidbody", ("IsKinematic", true), ("Mass", 200f)),
        ],
        [
            ModelChild("model.nest", position: [0, -0.35f, 0], rotation: [8, 0, 14]),
            new JsonObject { ["template"] = "BlastEffect", ["name"] = "Blast", ["position"] = V(0, 0.8f, 0.4f) },
            Burst("Smoke", 0, "#202020C0", "#40404000", 0.8f, 2.8f, 1.2f, 4f, spread: 40, gravity: -0.06f, rate: 5, burst: false, position: [0, 0.6f, 0.4f]),
        ], tag: "NoEffect");

    /// <summary>
    /// Blast, Fire and Smoke start inactive and are handed to VehicleDamage by reference, so their
    /// names must match. Fire and Smoke have a rate, so left active they would burn from the start.
    /// The armour of 250 lies between the damage of Explosion, 150, and RocketExplosion, 300.
    /// </summary>
    private static JsonObject VehicleTemplate() =>
        Obj("Vehicle",
        [
            C("VehicleDamage", ("expolosionEffect1", Ref("Blast")), ("expolosionEffect2", Ref("Fire")), ("smokeEffect", Ref("Smoke"))),
            C("BlastArmour", ("armour", 250f), ("knockOutMessage", "VehicleHit")),
            C("BoxCollider", ("Size", V(2.6f, 2.2f, 5.2f)), ("Center", V(0, 1.1f, 0))),
            C("RadarMarker", ("Color", "#FF4030"), ("Size", 14f)),
        ],
        [
            ModelChild("model.vehicle"),
            new JsonObject { ["template"] = "BlastEffect", ["name"] = "Blast", ["position"] = V(0, 1.6f, 0), ["active"] = false },
            WithActive(Burst("Fire", 0, "#FFA030FF", "#C0300000", 0.7f, 1.6f, 2.2f, 0.9f, spread: 50, gravity: -0.2f, additive: true, rate: 45, burst: false, position: [0, 2.0f, 0.6f]), false),
            WithActive(Burst("Smoke", 0, "#1A1A1AD0", "#3A3A3A00", 1.0f, 4.0f, 1.8f, 6f, spread: 35, gravity: -0.05f, rate: 8, burst: false, position: [0, 2.3f, 0.2f]), false),
        ], tag: "APC");

    /// <summary>
    /// Changes the object it is given and returns that same one, so it can wrap a Burst inside a
    /// list of children.
    /// </summary>
    private static JsonObject WithActive(JsonObject o, bool active)
    {
        o["active"] = active;
        return o;
    }

    private static JsonObject PickupTemplate(string name, string model, JsonObject pickup)
    {
        var spinning = ModelChild(model);
        // The spin sits on the model child, so the picture turns while the root and its trigger
        // box stay still.
        spinning["components"] = new JsonArray(C("PickupSpin"));
        // The layer keeps the trigger out of rays that skip layer 2, such as those using the
        // creatures' SightMask.
        return WithLayer(Obj(name,
        [
            pickup,
            C("BoxCollider", ("Size", V(1.0f, 1.0f, 1.0f)), ("Center", V(0, 0.5f, 0)), ("IsTrigger", true)),
        ],
        [spinning]), IgnoreRaycast);
    }

    /// <summary>
    /// One grenadepickup on the root serves the whole crate; the two grenades are only models. The
    /// trigger is 1.2 metres wide, larger than the 1 metre of ordinary pick-ups, to reach around
    /// the crate.
    /// </summary>
    private static JsonObject GrenadeCrateTemplate() =>
        WithLayer(Obj("GrenadeCrate",
        [
            C("grenadepickup"),
            C("BoxCollider", ("Size", V(1.2f, 1.2f, 1.2f)), ("Center", V(0, 0.5f, 0)), ("IsTrigger", true)),
        ],
        [
            new JsonObject { ["template"] = "model.crate", ["name"] = "Crate", ["scale"] = V(0.7f, 0.5f, 0.7f) },
            new JsonObject { ["template"] = "model.pickup.grenade", ["name"] = "Grenade1", ["position"] = V(-0.12f, 0.4f, 0) },
            new JsonObject { ["template"] = "model.pickup.grenade", ["name"] = "Grenade2", ["position"] = V(0.12f, 0.4f, 0.05f) },
        ]), IgnoreRaycast);

    /// <summary>
    /// Sets the layer on the root alone, where the trigger collider is; children get no layer key.
    /// </summary>
    private static JsonObject WithLayer(JsonObject o, int layer)
    {
        o["layer"] = layer;
        return o;
    }

    private static JsonObject Projectile(string name, string model, JsonObject behaviour, JsonObject collider, float mass, float bounce = 0f,
        bool gravity = true, bool fast = false, bool trail = false)
    {
        // The fast flag only switches on continuous collision; it sets no speed.
        var body = C("Rigidbody", ("Mass", mass), ("Bounciness", bounce), ("UseGravity", gravity), ("ContinuousCollision", fast), ("AngularDrag", 0.5f));
        var children = new List<JsonObject> { ModelChild(model) };
        // Set 0.3 metres back along Z, just behind the end of the rocket's half-metre capsule, so
        // the smoke leaves from the tail.
        if (trail) children.Add(Burst("Trail", 0, "#C8C8C8A0", "#A0A0A000", 0.12f, 0.6f, 0.3f, 1.2f, spread: 20, rate: 60, burst: false, position: [0, 0, -0.3f]));
        return Obj(name, [behaviour, collider, body, C("AudioSource", ("SpatialBlend", 1f))], children);
    }
}
