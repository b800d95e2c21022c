/*
 * Holds the catalogue of synthesised sounds and renders each one on demand. Build runs once, when
 * the class is initialised, and fills All with recipes, which are cheap because each holds only a
 * lambda. Make then runs a recipe on first request, seeding it with a hash of its name, and keeps
 * the samples in Made under that name for later calls. Shot, Explosion, Voice and Steps are shared
 * shapes that turn a few numbers into a layered sound. Since the seed comes from the name,
 * renaming a sound also changes its random detail.
 */
using System.Collections.Concurrent;
using Platform.Animation;

namespace Game.content;

/// <summary>
/// Every sound of the game, synthesised in code: a name, whether it loops, and its recipe. Where
/// the game picks a random sound without repeating the last one (hurt, explosions, footsteps,
/// impacts, shell clinks, swings) there are numbered variants, at least two, and the pick never
/// uses slot 0, so lists get three where it matters.
/// </summary>
public static partial class SoundBank
{
    /// <summary>
    /// Loop tells the player of the sound to repeat it, while the loop argument of Done shapes the
    /// samples themselves. The two are set separately, so a looping recipe has to pass both. Make
    /// must depend on nothing but its seed: its result is cached for the life of the process, and
    /// two threads asking at the same moment may both run it, with one array kept.
    /// </summary>
    public sealed record Recipe(string Name, bool Loop, Func<uint, float[]> Make);

    /// <summary>
    /// Static initialisers run in textual order, so Build executes before Made below has been
    /// assigned. It may therefore collect recipes but must not call Make, which would meet a null
    /// dictionary.
    /// </summary>
    public static IReadOnlyList<Recipe> All { get; } = Build();

    // Synthesis is a pure function of the name, so every runtime in the process shares one result.
    private static readonly ConcurrentDictionary<string, float[]> Made = new();

    /// <summary>The samples of one sound, the same on every call; callers must not change them.</summary>
    public static float[] Make(Recipe r) => Made.GetOrAdd(r.Name, _ => r.Make(unchecked((uint)NameHash.Of(r.Name))));

    /// <summary>
    /// Names have to be unique. The list itself would accept a duplicate, but the cache is keyed by
    /// name alone, so two recipes sharing one would both return the samples of whichever was made
    /// first.
    /// </summary>
    private static List<Recipe> Build()
    {
        var list = new List<Recipe>();
        // Puts the loop flag last with a default of false, so that one-shot sounds can leave it
        // out.
        void Add(string name, Func<uint, float[]> make, bool loop = false) => list.Add(new Recipe(name, loop, make));

        // The numbers after the seed are length, body, thump and brightness, as Shot takes them.
        // Here the rifle's tone falls from 220 to 110, and its quieter second noise layer uses
        // 1500, a quarter of the brightness.
        Add("shot.rifle", s => Shot(s, 0.35f, 0.06f, 110f, 6000f));
        Add("shot.pistol", s => Shot(s, 0.3f, 0.05f, 150f, 7000f));
        Add("shot.machinegun", s => Shot(s, 0.3f, 0.05f, 95f, 5000f));
        Add("shot.minigun", s => Shot(s, 0.16f, 0.03f, 120f, 6000f));
        Add("shot.shotgun", s => Shot(s, 0.6f, 0.12f, 70f, 3500f));
        // Replaces the default tail of 0.15 with 0.4, so the report rings on longer than that of
        // the other guns built by Shot.
        Add("shot.sniper", s => Shot(s, 0.9f, 0.16f, 60f, 5000f, tail: 0.4f));
        Add("shot.revolver", s => Shot(s, 0.5f, 0.09f, 85f, 4500f));
        Add("shot.enemy", s => Shot(s, 0.35f, 0.06f, 120f, 4000f));
        Add("shot.slug", s => Shot(s, 0.5f, 0.1f, 60f, 2500f));
        Add("shot.rpg", s => new Synth(1.2f, s).Noise(0, 1.2f, 0.9f, 0.35f, 2500f, 0.02f).Tone(0, 0.4f, 200, 60, 0.6f, 0.15f).Done());
        Add("shot.pulse", s => new Synth(0.35f, s).Tone(0, 0.35f, 1400, 300, 0.8f, 0.1f, shape: 2).Tone(0, 0.3f, 700, 150, 0.5f, 0.12f).Done(0.7f));
        Add("shot.bow", s => new Synth(0.4f, s).Tone(0, 0.15f, 180, 120, 0.8f, 0.05f, shape: 1).Noise(0.02f, 0.35f, 0.4f, 0.12f, 1800f, 0.03f).Done());
        Add("shot.crossbow", s => new Synth(0.35f, s).Click(0, 0.9f, 500).Tone(0, 0.2f, 220, 140, 0.7f, 0.06f, shape: 1).Noise(0.02f, 0.3f, 0.3f, 0.1f, 2500f).Done());
        // Eight rounds 0.05 s apart fill the 0.4 s exactly, so the gap across the loop point
        // equals the gaps inside it. Changing the length, the count or the spacing alone would
        // make the fire stumble on each repeat.
        Add("shot.turretloop", s => { var y = new Synth(0.4f, s); for (var i = 0; i < 8; i++) y.Noise(i * 0.05f, 0.05f, 0.9f, 0.015f, 5000f, 0.0005f).Tone(i * 0.05f, 0.05f, 130, 70, 0.6f, 0.015f); return y.Done(loop: true); }, loop: true);
        // The copy k is what the lambda captures. The recipes run after the loop, when i is
        // already 4, so using i would give the three variants the same sound. Here k = 1 gives 1.9
        // s with a rumble of 42, and k = 3 gives 2.5 s with 26: higher numbers are longer and
        // deeper.
        for (var i = 1; i <= 3; i++) { var k = i; Add($"explosion.{k}", s => Explosion(s, 1.6f + 0.3f * k, 50f - 8f * k)); }
        Add("dryclick", s => new Synth(0.12f, s).Click(0, 0.8f, 1800).Click(0.03f, 0.3f, 1200).Done(0.6f));
        Add("reload.mag", s => new Synth(2.0f, s).Click(0.25f, 0.6f, 700).Ping(0.3f, 1500, 0.3f).Noise(0.35f, 0.3f, 0.2f, 0.1f, 3000f, 0.05f).Click(0.95f, 0.8f, 600).Ping(1.0f, 1300, 0.4f).Click(1.55f, 0.9f, 900).Ping(1.58f, 2100, 0.3f).Done());
        // Between the two heavy clicks at 0.3 s and 2.4 s, ten links rattle by from 1.0 s to 1.72
        // s, each 40 higher than the one before, from 2600 to 2960.
        Add("reload.belt", s => { var y = new Synth(3.2f, s).Click(0.3f, 0.8f, 500).Ping(0.35f, 900, 0.4f); for (var i = 0; i < 10; i++) y.Ping(1.0f + i * 0.08f, 2600 + i * 40, 0.15f, 0.05f); return y.Click(2.4f, 0.9f, 500).Ping(2.45f, 850, 0.5f).Done(); });
        Add("reload.short", s => new Synth(2.2f, s).Click(0.3f, 0.8f, 500).Ping(0.35f, 900, 0.4f).Click(1.5f, 0.9f, 500).Ping(1.55f, 850, 0.5f).Done());
        Add("reload.shell", s => new Synth(0.5f, s).Noise(0.05f, 0.15f, 0.3f, 0.05f, 3000f, 0.02f).Click(0.2f, 0.8f, 700).Ping(0.22f, 1800, 0.2f, 0.06f).Done());
        Add("reload.shelllast", s => new Synth(0.7f, s).Click(0.2f, 0.8f, 700).Click(0.35f, 0.9f, 500).Click(0.5f, 0.9f, 600).Done());
        Add("reload.revolver.open", s => new Synth(0.8f, s).Click(0.1f, 0.7f, 1100).Ping(0.3f, 2400, 0.3f, 0.08f).Done());
        Add("reload.revolver.chamber", s => new Synth(0.45f, s).Ping(0.15f, 3100, 0.4f, 0.05f).Click(0.3f, 0.5f, 1500).Done());
        Add("reload.revolver.close", s => new Synth(0.7f, s).Click(0.2f, 0.9f, 800).Noise(0.22f, 0.3f, 0.2f, 0.1f, 4000f).Done());
        Add("reload.enemy", s => new Synth(1.5f, s).Click(0.2f, 0.7f, 700).Click(0.9f, 0.8f, 600).Ping(0.95f, 1400, 0.3f).Done());
        Add("pump", s => new Synth(0.6f, s).Click(0.1f, 0.9f, 500).Noise(0.12f, 0.15f, 0.3f, 0.04f, 2500f).Click(0.35f, 1f, 600).Done());
        Add("bolt", s => new Synth(1.0f, s).Click(0.15f, 0.7f, 900).Noise(0.25f, 0.2f, 0.3f, 0.06f, 3500f).Click(0.45f, 0.9f, 700).Click(0.75f, 1f, 800).Done());
        Add("ready.draw", s => new Synth(0.6f, s).Noise(0, 0.3f, 0.4f, 0.1f, 3000f, 0.05f).Click(0.35f, 0.9f, 800).Done());
        // Each clink is two pings, the second a quieter bounce. Variant 1 plays 4500 and then 4700
        // after 0.11 s; variant 3 plays 5900 and then 5700 after 0.15 s. These names have no dot
        // before the number.
        for (var i = 1; i <= 3; i++) { var k = i; Add($"shell.clink{k}", s => new Synth(0.35f, s).Ping(0, 3800 + 700 * k, 0.6f, 0.05f).Ping(0.09f + 0.02f * k, 4200 + 500 * k, 0.3f, 0.04f).Done(0.6f)); }
        // Footsteps with no surface in their name, in four variants where the surface ones have
        // three. The thud goes from 82 to 118 and the scuff from 2900 to 4100.
        for (var i = 1; i <= 4; i++) { var k = i; Add($"footstep.{k}", s => new Synth(0.25f, s).Thud(0, 0.8f, 70 + 12 * k).Noise(0.005f, 0.1f, 0.4f, 0.025f, 2500f + 400 * k).Done(0.7f)); }
        // Three gaits from one helper with two steps per loop: the steps fall 0.5 s apart when
        // walking, 0.35 s when running and 0.7 s when crouching, and the weight sets how hard they
        // land.
        Add("walkloop", s => Steps(s, 1.0f, 2, 0.7f), loop: true);
        Add("runloop", s => Steps(s, 0.7f, 2, 1f), loop: true);
        Add("crouchloop", s => Steps(s, 1.4f, 2, 0.4f), loop: true);
        // Two rungs half a second apart in a one-second loop keep an even rhythm across the
        // repeat; the second ping is 90 higher, so the hands seem to alternate.
        Add("climbloop", s => { var y = new Synth(1.0f, s); for (var i = 0; i < 2; i++) y.Ping(i * 0.5f, 700 + 90 * i, 0.6f, 0.06f).Thud(i * 0.5f, 0.4f, 110); return y.Done(loop: true); }, loop: true);
        // The pitch of the cry falls within each variant and rises from one to the next: 215 to
        // 155 for the first, 265 to 185 for the third.
        for (var i = 1; i <= 3; i++) { var k = i; Add($"hurt.{k}", s => Voice(s, 0.45f, 190f + 25f * k, 140f + 15f * k, 0.02f)); }
        for (var i = 1; i <= 3; i++) { var k = i; Add($"hurt.creature{k}", s => new Synth(0.6f, s).Tone(0, 0.6f, 90 + 20 * k, 60 + 10 * k, 0.8f, 0.3f, shape: 1, 0.03f, 0.06f).Noise(0, 0.5f, 0.4f, 0.2f, 900f, 0.03f).Done()); }
        Add("enemy.die", s => Voice(s, 0.9f, 170f, 80f, 0.04f));
        Add("jump", s => new Synth(0.35f, s).Noise(0, 0.3f, 0.4f, 0.1f, 1500f, 0.02f).Tone(0, 0.2f, 160, 200, 0.4f, 0.08f, shape: 1).Done(0.6f));
        Add("land", s => new Synth(0.4f, s).Thud(0, 1f, 60).Thud(0.04f, 0.5f, 85).Done(0.8f));
        Add("beep", s => new Synth(0.16f, s).Tone(0, 0.14f, 1800, 1800, 0.8f, 0f, shape: 2, 0.002f).Done(0.5f));
        // Both layers run the full two seconds, as do the layers of the motor and door loops
        // below, so no gap opens before the repeat.
        Add("flame.loop", s => new Synth(2.0f, s).Noise(0, 2f, 1f, 0f, 900f, 0.01f).Noise(0, 2f, 0.4f, 0f, 4000f, 0.01f, 1500f).Done(0.7f, loop: true), loop: true);
        Add("chainsaw.loop", s => new Synth(1.0f, s).Tone(0, 1f, 110, 110, 0.6f, 0f, shape: 1, 0.01f, 0.04f).Tone(0, 1f, 220, 220, 0.3f, 0f, shape: 2, 0.01f, 0.05f).Noise(0, 1f, 0.3f, 0f, 3000f).Done(0.7f, loop: true), loop: true);
        Add("chainsaw.idle", s => new Synth(1.0f, s).Tone(0, 1f, 48, 48, 0.7f, 0f, shape: 1, 0.01f, 0.08f).Noise(0, 1f, 0.15f, 0f, 1200f).Done(0.5f, loop: true), loop: true);
        // The second tone is exactly twice the first, an octave above, so the two blend into one
        // whine.
        Add("minigun.servo", s => new Synth(1.0f, s).Tone(0, 1f, 620, 620, 0.5f, 0f, shape: 0, 0.01f, 0.01f).Tone(0, 1f, 1240, 1240, 0.2f, 0f, 1, 0.01f).Noise(0, 1f, 0.1f, 0f, 5000f, 0.01f, 2000f).Done(0.5f, loop: true), loop: true);
        Add("door.move", s => new Synth(1.0f, s).Tone(0, 1f, 55, 55, 0.6f, 0f, 1, 0.02f, 0.03f).Noise(0, 1f, 0.3f, 0f, 400f).Done(0.6f, loop: true), loop: true);
        Add("door.action", s => new Synth(0.4f, s).Click(0, 1f, 400).Thud(0.02f, 0.6f, 80).Done(0.8f));
        Add("ui.click", s => new Synth(0.08f, s).Click(0, 0.8f, 1500).Done(0.5f));
        Add("ui.switch", s => new Synth(0.3f, s).Click(0, 0.7f, 1000).Click(0.1f, 0.8f, 1400).Ping(0.11f, 2200, 0.2f, 0.04f).Done(0.6f));
        for (var i = 1; i <= 3; i++) { var k = i; Add($"swing.{k}", s => new Synth(0.35f, s).Noise(0, 0.35f, 1f, 0.1f, 900f + 300f * k, 0.12f, 300f).Done(0.7f)); }
        // The thud and the ping climb together, from 90 and 1300 in variant 1 to 130 and 2100 in
        // variant 3.
        for (var i = 1; i <= 3; i++) { var k = i; Add($"impact.{k}", s => new Synth(0.3f, s).Thud(0, 0.9f, 70 + 20 * k).Noise(0, 0.05f, 0.6f, 0.01f, 5000f).Ping(0.005f, 900 + 400 * k, 0.15f, 0.04f).Done(0.8f)); }
        Add("bomb.place", s => new Synth(0.8f, s).Thud(0, 0.8f, 100).Click(0.15f, 0.8f, 700).Tone(0.4f, 0.1f, 2000, 2000, 0.5f, 0f, 2).Done(0.7f));
        Add("bomb.detonate", s => new Synth(0.5f, s).Click(0, 1f, 1200).Tone(0.05f, 0.3f, 2400, 2400, 0.5f, 0.1f, 2).Done(0.7f));
        Add("throw", s => new Synth(0.5f, s).Noise(0.05f, 0.4f, 1f, 0.12f, 1400f, 0.15f, 250f).Done(0.7f));
        Add("melee.attack", s => new Synth(0.5f, s).Noise(0, 0.35f, 1f, 0.1f, 1800f, 0.1f, 300f).Thud(0.2f, 0.5f, 90).Done(0.7f));
        Add("lighter", s => new Synth(0.6f, s).Click(0, 0.8f, 2500).Noise(0.02f, 0.5f, 0.4f, 0.2f, 6000f, 0.02f, 2500f).Done(0.5f));
        Add("bow.draw", s => new Synth(0.6f, s).Tone(0, 0.6f, 95, 130, 0.5f, 0f, 1, 0.05f, 0.02f).Noise(0, 0.6f, 0.2f, 0f, 700f, 0.05f).Done(0.5f));
        // Add is handed over as a delegate that still writes to this list, so what is added
        // through it joins All behind the sounds above.
        AddWeaponSounds(Add);
        AddWorldSounds(Add);
        return list;
    }

    /// <summary>
    /// Layers a gunshot: a 12 ms crack that is the same for every gun, a main noise burst governed
    /// by body and bright, a duller one starting 10 ms later and governed by tail, and a tone that
    /// drops an octave to thump. The tone's fade is tied to body, so a heavier gun also booms for
    /// longer.
    /// </summary>
    private static float[] Shot(uint seed, float length, float body, float thump, float bright, float tail = 0.15f) =>
        new Synth(length, seed)
            .Noise(0, 0.012f, 1f, 0.004f, 11000f, 0.0003f)
            .Noise(0, length, 0.9f, body, bright, 0.001f)
            .Noise(0.01f, length, 0.35f, tail, bright * 0.25f, 0.01f)
            .Tone(0, 0.25f, thump * 2f, thump, 0.9f, body * 0.8f)
            .Done();

    /// <summary>
    /// The fades are fractions of the length, so a longer blast dies away in proportion instead of
    /// ending in silence. The tone falls from 1.8 times the rumble to the rumble itself: 75.6 to 42
    /// for the first explosion.
    /// </summary>
    private static float[] Explosion(uint seed, float length, float rumble) =>
        new Synth(length, seed)
            .Noise(0, 0.05f, 1f, 0.02f, 9000f, 0.001f)
            .Noise(0, length, 1f, length * 0.3f, 700f, 0.01f)
            .Noise(0.05f, length, 0.5f, length * 0.2f, 2500f, 0.02f)
            .Tone(0, length, rumble * 1.8f, rumble, 1f, length * 0.25f, 0, 0.01f)
            .Done(0.95f);

    /// <summary>
    /// The second tone sits at 2.02 times the first, just off the octave, and the slight beating
    /// roughens the voice. For a fall from 215 to 155 it goes from about 434 to 313. A short noise
    /// over the first 60 % adds breath.
    /// </summary>
    private static float[] Voice(uint seed, float length, float from, float to, float vibrato) =>
        new Synth(length, seed)
            .Tone(0, length, from, to, 0.7f, length * 0.5f, shape: 1, 0.02f, vibrato)
            .Tone(0, length, from * 2.02f, to * 2.02f, 0.3f, length * 0.4f, shape: 0, 0.02f, vibrato)
            .Noise(0, length * 0.6f, 0.15f, length * 0.3f, 2500f, 0.02f)
            .Done(0.7f);

    /// <summary>
    /// Spreads the steps evenly with the first at time zero, so the wait from the last step to the
    /// loop's restart equals the wait between steps. The length is a float, so the division keeps
    /// its fraction. Successive thuds rise by 10, which tells the left foot from the right.
    /// </summary>
    private static float[] Steps(uint seed, float length, int steps, float weight)
    {
        var y = new Synth(length, seed);
        for (var i = 0; i < steps; i++)
            y.Thud(i * length / steps, weight, 75 + 10 * i).Noise(i * length / steps, 0.08f, 0.35f * weight, 0.02f, 2800f);
        return y.Done(0.7f, loop: true);
    }
}
