/*
 * Defines the animation state machines for characters, for the player's weapon root and head, and
 * for the objective banner, and registers them by name. Build is the entry point and needs the
 * clips registered first, since every motion is fetched from the asset registry while the graphs
 * are put together. Npc and Creature are shared recipes that are run once per variant, with
 * different clips or speeds. ForCharacter maps a model name to one of the registered names, so the
 * strings in both places must match.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Game.content;

/// <summary>
/// The state machines. "npc" carries every parameter the enemy code sets (the hash table's names
/// and the soldier's "Walk", "Idle", "Run", "Attacking", "Dead" bools): locomotion blends on "Speed"
/// and "AngularSpeed", layer 1 ("Shooting") aims, shoots and reloads, layer 2 ("Shouting") shouts,
/// layer 3 ("Hit") flinches on the trigger "Hurt", the trigger "Die" leads from any state to
/// "Base Layer.Dying".
/// </summary>
internal static class Controllers
{
    /// <summary>
    /// Unlisted names, including the hostage's, fall through to "npc".
    /// </summary>
    public static string ForCharacter(string model) => model switch
    {
        "enemysniper" or "sniperboss" or "mafiaagent" => "npcsniper",
        "creeper" => "creeper",
        "trooper" => "trooper",
        _ => "npc",
    };

    public static void Build(AssetRegistry assets)
    {
        AnimationClip C(string name) => assets.Get<AnimationClip>(name);
        // The two "npc" variants differ only in the shoot and reload clips; a state or parameter
        // added in Npc reaches both.
        assets.Register(Npc("npc", C, C("npc/shoot"), C("npc/reload")));
        assets.Register(Npc("npcsniper", C, C("npcsniper/shoot"), C("npcsniper/reload")));
        assets.Register(Creature("creeper", C, "creeper", 1f, 2.5f, withAttack: true));
        assets.Register(Creature("trooper", C, "trooper", 2f, 5f, withAttack: false));
        assets.Register(Bob("weaponroot"));
        assets.Register(Bob("head"));
        assets.Register(Objective(C));
    }

    private static AnimatorController Npc(string name, Func<string, AnimationClip> clip, AnimationClip shoot, AnimationClip reload)
    {
        var c = new AnimatorController(name)
            .AddFloat("Speed").AddFloat("AngularSpeed").AddFloat("Shot").AddFloat("AimWeight")
            .AddBool("Dead").AddBool("Sneaking").AddBool("Shouting").AddBool("PlayerInSight").AddBool("Open").AddBool("Reload")
            .AddBool("Walk").AddBool("Idle").AddBool("Run").AddBool("Attacking")
            .AddTrigger("Die").AddTrigger("Hurt");
        var baseLayer = c.AddLayer("Base Layer");
        // Each clip sits at a point of (Speed, AngularSpeed). Speed 1.5 without turning is pure
        // walk, 5 pure run, and values between mix the two; negative AngularSpeed leans to the
        // left turn, positive to the right.
        var tree = new BlendTree(BlendTreeType.Freeform2D, "Speed", "AngularSpeed")
            .Add(clip("npc/idle"), new Vector2(0, 0)).Add(clip("npc/walk"), new Vector2(1.5f, 0)).Add(clip("npc/run"), new Vector2(5f, 0))
            .Add(clip("npc/turnLeft"), new Vector2(0, -1.5f)).Add(clip("npc/turnRight"), new Vector2(0, 1.5f));
        var locomotion = baseLayer.AddState("Locomotion", tree);
        var dying = baseLayer.AddState("Dying", clip("npc/die"));
        // "Dying" has no exit of its own. The flag states below can still be entered from any
        // state, and only "Dead" being on holds them off, so a death needs that bool as well as
        // the trigger.
        baseLayer.AddAnyStateTransition(dying).If("Die").Over(0.15f);
        baseLayer.AddAnyStateTransition(dying).If("Dead").Over(0.15f);
        // The patrolling soldier drives its body with one bool on at a time.
        foreach (var (flag, motion) in new[] { ("Walk", "npc/walk"), ("Idle", "npc/idle"), ("Run", "npc/run"), ("Attacking", shoot.Name) })
        {
            var s = baseLayer.AddState(flag, clip(motion));
            baseLayer.AddAnyStateTransition(s).If(flag).IfNot("Dead").Over(0.2f);
            s.AddTransition(locomotion).IfNot(flag).Over(0.2f);
        }
        // Begins at weight 0, as does "Shouting", so these layers do not show until code raises
        // their weight.
        var shooting = c.AddLayer("Shooting", 0f);
        var empty = shooting.AddState("Empty");
        var aim = shooting.AddState("Shoot", shoot);
        var reloading = shooting.AddState("Reload", reload);
        empty.AddTransition(aim).If("PlayerInSight").Over(0.2f);
        empty.AddTransition(reloading).If("Reload").Over(0.2f);
        aim.AddTransition(reloading).If("Reload").Over(0.2f);
        aim.AddTransition(empty).IfNot("PlayerInSight").Over(0.3f);
        // Reloading returns to "Empty" even with the player in sight; the transition from "Empty"
        // then leads back to "Shoot" while "PlayerInSight" is on.
        reloading.AddTransition(empty).IfNot("Reload").Over(0.2f);
        shooting.AddAnyStateTransition(empty).If("Dead").Over(0.1f);
        var shouting = c.AddLayer("Shouting", 0f);
        var quiet = shouting.AddState("Empty");
        var shout = shouting.AddState("Shout", clip("npc/shout"));
        quiet.AddTransition(shout).If("Shouting").Over(0.2f);
        // The shout runs to its end whatever the bool does. If "Shouting" is still on by then, it
        // starts again, so the caller has to clear it.
        shout.AddTransition(quiet).AtExitTime(1f).Over(0.2f);
        // A flinch over whatever the body does when a hit does not kill.
        var hits = c.AddLayer("Hit", 1f);
        var unhurt = hits.AddState("Empty");
        var flinch = hits.AddState("Hurt", clip("npc/gethit"));
        // Being allowed to re-enter itself lets a second hit restart the 0.4 s flinch while the
        // first is still playing.
        hits.AddAnyStateTransition(flinch).If("Hurt").IfNot("Dead").Over(0.05f).CanTransitionToSelf = true;
        flinch.AddTransition(unhurt).AtExitTime(1f).Over(0.1f);
        return c;
    }

    private static AnimatorController Creature(string name, Func<string, AnimationClip> clip, string prefix, float walk, float run, bool withAttack)
    {
        // These parameter names are lower case, unlike the "Speed" of Npc, and "gethit" is a bool,
        // not a trigger: it stays on until code clears it.
        var c = new AnimatorController(name).AddFloat("speed").AddBool("gethit").AddBool("attack");
        var l = c.AddLayer("Base Layer");
        // The walk and run arguments are the speeds at which each clip plays unmixed. For the
        // creeper (1 and 2.5), a speed of 1.75 blends them half and half.
        var tree = new BlendTree(BlendTreeType.Simple1D, "speed")
            .Add(clip($"{prefix}/idle"), 0f).Add(clip($"{prefix}/walk"), walk).Add(clip($"{prefix}/run"), run);
        var locomotion = l.AddState("Locomotion", tree);
        // The trooper has no attack clip in the table, so it gets no such state. The "attack"
        // parameter exists either way, and setting it there changes nothing.
        if (withAttack)
        {
            var attack = l.AddState("Attack", clip($"{prefix}/attack"));
            locomotion.AddTransition(attack).If("attack").Over(0.1f);
            attack.AddTransition(locomotion).IfNot("attack").Over(0.2f);
        }
        var hits = c.AddLayer("Hit", 1f);
        var none = hits.AddState("Empty");
        var hit = hits.AddState("GetHit", clip($"{prefix}/gethit"));
        hits.AddAnyStateTransition(hit).If("gethit").Over(0.05f).CanTransitionToSelf = true;
        hit.AddTransition(none).AtExitTime(1f).Over(0.1f);
        return c;
    }

    // The player's weapon root and head: the movement parameters the controller writes every frame.
    private static AnimatorController Bob(string name)
    {
        var c = new AnimatorController(name).AddBool("jump").AddBool("grounded", true).AddFloat("speed");
        var l = c.AddLayer("Base Layer");
        var grounded = l.AddState("Grounded");
        var air = l.AddState("Air");
        grounded.AddTransition(air).IfNot("grounded").Over(0.1f);
        grounded.AddTransition(air).If("jump").Over(0.1f);
        // Landing also requires "jump" to be off. With only "grounded" checked, a jump begun on
        // the ground would meet the conditions in both directions and flip between the states.
        air.AddTransition(grounded).If("grounded").IfNot("jump").Over(0.1f);
        return c;
    }

    private static AnimatorController Objective(Func<string, AnimationClip> clip)
    {
        var c = new AnimatorController("objective");
        var l = c.AddLayer("Base Layer");
        var hidden = l.AddState("Hidden");
        // No transition leads into this state, so code has to play it by name. When the clip ends
        // it cuts to "Hidden" without a blend.
        var show = l.AddState("ObjectiveAnim", clip("ui/ObjectiveAnim"));
        show.AddTransition(hidden).AtExitTime(1f).Over(0f);
        return c;
    }
}
