/*
 * Builds nine blocky, human-shaped models from boxes, spheres and cylinders and hands each one to
 * the ModelKit as a finished template. Build holds one row per character; Humanoid turns that
 * row's look into a tree of joints, adds an Animator and finishes the template with its clip and
 * sound names. Clips find joints by path, so every build must keep the same joint names and
 * nesting. The animator controllers have to be in the asset registry before Build runs, because
 * Humanoid fetches them by name.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using static Game.content.ClipKit;
using static Game.content.ViewModel;

namespace Game.content;

/// <summary>
/// Enemies, creatures and the hostage on one rig: root / rig / body (hips) / torso / head, armL,
/// armR, gun (with its muzzle flash), legL, legR. Clips turn joints only, so they fit every build.
/// </summary>
internal static class Characters
{
    /// <summary>
    /// The name in each row is more than a label: Controllers.ForCharacter and SoundsFor both
    /// switch on it, while the last argument only picks the clip list. A new sniper needs
    /// "npcsniper" here and its name in both switches, or it ends up with the plain "npc"
    /// controller and the gunman's sounds.
    /// </summary>
    public static void Build(ModelKit kit)
    {
        Humanoid(kit, "soldier", "Ground soldier", new HumanoidLook(Palette.Olive, Palette.DarkOlive, Palette.Skin, Palette.Black) { Headgear = "helmet", Vest = true, Backpack = true, Cloth = "camo" }, "npc");
        Humanoid(kit, "agent", "Agent", new HumanoidLook(Palette.Slate, Palette.DarkSlate, Palette.Skin, Palette.Black) { Height = 1.05f, Bulk = 0.88f, Weapon = "pistol", Tie = true, ShirtFront = true, Shades = true }, "npc");
        Humanoid(kit, "enemysniper", "Sniper", new HumanoidLook(Palette.Khaki, Palette.Khaki, Palette.DarkSkin, Palette.Black) { Headgear = "hood", HeadgearColor = Palette.Khaki, Weapon = "sniper", Cloth = "camo", Cape = true }, "npcsniper");
        Humanoid(kit, "boss", "Boss", new HumanoidLook(Palette.Charcoal, Palette.Black, Palette.Skin, Palette.Black) { Height = 1.15f, Bulk = 1.35f, Headgear = "beret", HeadgearColor = Palette.Red, Weapon = "smg", Coat = true }, "npc");
        Humanoid(kit, "sniperboss", "Sniper boss", new HumanoidLook(Palette.DarkOlive, Palette.Black, Palette.Skin, Palette.Black) { Height = 1.1f, Bulk = 1.2f, Headgear = "beret", HeadgearColor = Palette.Black, Weapon = "sniper", Vest = true }, "npcsniper");
        Humanoid(kit, "mafiaagent", "Mafia agent", new HumanoidLook(Palette.White, Palette.Black, Palette.Skin, Palette.Black) { Headgear = "cap", HeadgearColor = Palette.Black, Weapon = "sniper", Tie = true, Vest = true, VestColor = Palette.Black }, "npcsniper");
        Humanoid(kit, "hostage", "Hostage", new HumanoidLook(Palette.Blue, Palette.Khaki, Palette.Skin, Palette.Wood) { Weapon = "none" }, "npc");
        Humanoid(kit, "creeper", "Creeper", new HumanoidLook(Palette.Toxic, Palette.DarkOlive, Palette.Green, Palette.DarkOlive) { Height = 0.85f, Bulk = 1.1f, Weapon = "claws" }, "creeper");
        Humanoid(kit, "trooper", "Trooper", new HumanoidLook(Palette.Purple, Palette.Charcoal, Palette.Grey, Palette.Black) { Height = 1.3f, Bulk = 1.5f, Headgear = "helmet", HeadgearColor = Palette.Purple, Weapon = "claws" }, "trooper");
    }

    private static void Humanoid(ModelKit kit, string name, string label, HumanoidLook look, string clips)
    {
        // Heights scale mainly with h, widths and depths with k; the head and hands keep one size
        // on all builds. For the trooper (h = 1.3) the hips sit at 1.235 and the neck at 1.235 +
        // 0.08 + 0.78 = 2.095.
        var h = look.Height;
        var k = look.Bulk;
        var cloth = look.Cloth switch { "camo" => kit.CamoCloth, "cloth" => kit.Cloth, _ => kit.Painted };
        var root = kit.Begin(name);
        var rig = kit.Node(root, "rig");
        // The hip height is matched to the leg boxes below so that the soles end near the ground:
        // at h = 1, 0.95 - 0.05 (leg joint) - 0.86 (boot centre) - 0.05 (half the boot) = -0.01.
        // Change one of these and the others must follow, or the model floats or sinks.
        var body = kit.Part(rig, "body", P(0, 0.95f * h, 0), b =>
        {
            b.Box(P(0, 0, 0), P(0.34f * k, 0.18f, 0.2f * k), look.Pants);
            // The coat's skirt hangs on the hips, not the torso, so it stays put when a clip turns
            // the upper body.
            if (look.Coat) b.Box(P(0, -0.2f * h, 0), P(0.46f * k, 0.48f * h, 0.28f * k), look.Shirt);
        }, cloth);
        var torso = kit.Part(body, "torso", P(0, 0.08f, 0), b =>
        {
            b.Box(P(0, 0.3f * h, 0), P(0.42f * k, 0.55f * h, 0.24f * k), look.Shirt);
            b.Box(P(0, 0.02f, 0), P(0.36f * k, 0.06f, 0.22f * k), Palette.Black);
            if (look.Vest) b.Box(P(0, 0.32f * h, 0), P(0.45f * k, 0.4f * h, 0.28f * k), look.VestColor);
            // Shirt front and tie are thin plates stacked outwards from the chest, whose front
            // face is at 0.12k. The shirt sits at 0.122k and the tie at 0.13k, so neither shares a
            // plane with the surface behind it and flickers.
            if (look.ShirtFront) b.Box(P(0, 0.4f * h, 0.122f * k), P(0.16f * k, 0.3f * h, 0.01f), Palette.White);
            if (look.Tie) b.Box(P(0, 0.38f * h, 0.13f * k), P(0.05f, 0.3f * h, 0.01f), Palette.Red);
            if (look.Backpack) b.Box(P(0, 0.34f * h, -0.2f * k), P(0.32f * k, 0.38f * h, 0.16f * k), look.VestColor).Box(P(0, 0.56f * h, -0.2f * k), P(0.26f * k, 0.08f, 0.14f * k), Palette.Khaki);
            if (look.Coat)
            {
                // Slightly wider and deeper than the chest box, so the coat encloses it. Its top
                // edge is at 0.3h + 0.28h = 0.58h, which is where the shoulder plates below are
                // laid.
                b.Box(P(0, 0.3f * h, 0), P(0.46f * k, 0.56f * h, 0.28f * k), look.Shirt);
                foreach (var x in new[] { -0.17f * k, 0.17f * k }) b.Box(P(x, 0.58f * h, 0), P(0.14f * k, 0.03f, 0.2f * k), Palette.Brass);
            }
            if (look.Cape) b.Box(P(0, 0.5f * h, -0.02f), P(0.56f * k, 0.16f * h, 0.3f * k), look.HeadgearColor).Box(P(0, 0.3f * h, -0.14f * k), P(0.5f * k, 0.4f * h, 0.06f), look.HeadgearColor);
        }, cloth);
        var neck = 0.6f * h;
        kit.Part(torso, "head", P(0, neck, 0), b =>
        {
            b.Box(P(0, 0.14f, 0), P(0.2f, 0.24f, 0.22f), look.Skin);
            b.Box(P(0.05f, 0.17f, 0.11f), P(0.035f, 0.03f, 0.01f), Palette.Black);
            b.Box(P(-0.05f, 0.17f, 0.11f), P(0.035f, 0.03f, 0.01f), Palette.Black);
            if (look.Weapon == "claws") b.Box(P(0, 0.07f, 0.11f), P(0.14f, 0.03f, 0.02f), Palette.DarkRed);
            if (look.Shades) b.Box(P(0, 0.17f, 0.115f), P(0.18f, 0.04f, 0.01f), Palette.Black);
            // A value not listed here leaves the head bare. Offsets are absolute, like the head
            // box itself, so headgear fits whatever the build's height or bulk.
            switch (look.Headgear)
            {
                case "helmet": b.Sphere(P(0, 0.25f, 0), P(0.16f, 0.12f, 0.17f), look.HeadgearColor).Box(P(0, 0.2f, 0.01f), P(0.3f, 0.035f, 0.3f), look.HeadgearColor); break;
                case "beret": b.Sphere(P(-0.03f, 0.28f, 0), P(0.15f, 0.055f, 0.14f), look.HeadgearColor, E(0, 0, 12)); break;
                case "cap": b.Box(P(0, 0.27f, 0), P(0.22f, 0.05f, 0.23f), look.HeadgearColor).Box(P(0, 0.25f, 0.12f), P(0.3f, 0.015f, 0.1f), look.HeadgearColor); break;
                case "hood": b.Sphere(P(0, 0.19f, -0.02f), P(0.135f, 0.175f, 0.14f), look.HeadgearColor).Box(P(0, 0.02f, -0.03f), P(0.26f, 0.08f, 0.26f), look.HeadgearColor).Box(P(0, 0.15f, 0.115f), P(0.14f, 0.16f, 0.01f), look.Skin); break;
            }
        });
        // A marker without geometry, level with the eye boxes and on the face's front plane. As a
        // child of the head it follows the head's turns.
        kit.Node(torso.Transform.Find("head")!.SceneObject, "eyes", P(0, 0.17f, 0.11f));
        var shoulder = 0.52f * h;
        foreach (var (side, x) in new[] { ("L", -0.27f * k), ("R", 0.27f * k) })
        {
            // The joint is at the shoulder and the boxes hang below it in negative y, so turning
            // the joint swings the whole arm. The legs use the same layout from the hips.
            kit.Part(torso, "arm" + side, P(x, shoulder, 0), b =>
            {
                b.Box(P(0, -0.15f * h, 0), P(0.11f * k, 0.32f * h, 0.12f * k), look.Shirt);
                b.Box(P(0, -0.44f * h, 0), P(0.1f * k, 0.28f * h, 0.1f * k), look.Weapon == "claws" ? look.Skin : look.Shirt);
                b.Box(P(0, -0.62f * h, 0), P(0.09f, 0.1f, 0.09f), look.Skin);
                if (look.Weapon == "claws")
                    for (var c = -1; c <= 1; c++) b.Box(P(c * 0.03f, -0.72f * h, 0.02f), P(0.015f, 0.1f, 0.015f), Palette.White, E(-20, 0, 0));
            }, cloth);
        }
        // Unarmed builds keep an empty gun joint so the shared clips still bind.
        var gun = kit.Node(torso, "gun", P(0.1f * k, 0.3f * h, 0.3f));
        if (look.Weapon is not ("none" or "claws"))
        {
            // The gun parts are all fractions of this length, so they stay joined for any weapon.
            // At 0.75 the receiver covers z 0 to 0.45, the barrel 0.45 to 0.675, and the muzzle
            // flash sits at 0.69, just clear of the barrel's end.
            var length = look.Weapon switch { "sniper" => 1.0f, "pistol" => 0.22f, "smg" => 0.45f, _ => 0.75f };
            kit.Mesh(gun, "gun", b =>
            {
                b.Box(P(0, 0, length * 0.3f), P(0.05f, 0.08f, length * 0.6f), Palette.Gunmetal);
                b.Cylinder(P(0, 0.01f, length * 0.75f), 0.012f, length * 0.3f, Palette.Black, AlongZ, 6);
                if (look.Weapon != "pistol") b.Box(P(0, -0.02f, -length * 0.1f), P(0.045f, 0.09f, length * 0.25f), look.Weapon == "sniper" ? Palette.Wood : Palette.Black);
                if (look.Weapon == "sniper") b.Cylinder(P(0, 0.07f, length * 0.3f), 0.02f, 0.2f, Palette.Black, AlongZ, 8);
            });
            Flash(kit, gun, "muzzle", P(0, 0.01f, length * 0.92f), 1.2f);
        }
        foreach (var (side, x) in new[] { ("L", -0.1f * k), ("R", 0.1f * k) })
            kit.Part(body, "leg" + side, P(x, -0.05f, 0), b => b
                .Box(P(0, -0.22f * h, 0), P(0.14f * k, 0.45f * h, 0.15f * k), look.Pants)
                .Box(P(0, -0.62f * h, 0), P(0.12f * k, 0.4f * h, 0.13f * k), look.Pants)
                .Box(P(0, -0.86f * h, 0.04f), P(0.13f * k, 0.1f, 0.24f), look.Boots), cloth);
        _ = body;
        var animator = root.AddComponent<Animator>();
        // Chosen by the model's name and not by the clips argument, so the two have to agree: the
        // controller should only play clips that the list passed to Finish also names.
        var controller = Controllers.ForCharacter(name);
        animator.Controller = kit.Assets.Get<AnimatorController>(controller);
        animator.BodyPath = "torso";
        // Snipers run the soldiers' clips too and swap in their own shot and reload.
        var names = clips == "npcsniper" ? ClipTable.Of("npc").Concat(ClipTable.Of(clips)) : ClipTable.Of(clips);
        // ClipTable.Of matches on the prefix plus a slash, so "npc" does not also bring in
        // "npcsniper" clips. A sniper thus lists the 11 "npc" clips followed by its own 2.
        kit.Finish(root, label, names.Select(c => c.Name), SoundsFor(name), controller);
    }

    /// <summary>
    /// Soldier, agent and boss take the last arm, and so would any new name that is not added above
    /// it.
    /// </summary>
    private static string[] SoundsFor(string name) => name switch
    {
        "creeper" or "trooper" => ["hurt.creature1", "hurt.creature2", "hurt.creature3", "footstep.1", "footstep.2"],
        "hostage" => ["hurt.1", "hurt.2"],
        "enemysniper" or "sniperboss" or "mafiaagent" => ["shot.sniper", "reload.enemy", "enemy.die"],
        _ => ["shot.enemy", "reload.enemy", "enemy.die", "footstep.1", "footstep.2"],
    };
}
