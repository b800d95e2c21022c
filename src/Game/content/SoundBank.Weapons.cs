/*
 * Registers the synthesised shots, reloads and dry clicks of individual weapons. Each entry pairs
 * a name with a function that takes a uint and returns samples, so this code only hands over
 * recipes and whoever holds the function decides when to run it. Most recipes are one chain of
 * Synth calls ended by Done; a few shots go through Shot instead, and the dry clicks are generated
 * from the list in WeaponSounds.
 */
namespace Game.content;

public static partial class SoundBank
{
    /// <summary>The firearms each with a shot, a reload and a dry click of their own: <see cref="WeaponSounds"/> says which is whose.</summary>
    private static void AddWeaponSounds(Action<string, Func<uint, float[]>, bool> add)
    {
        // Fixes the last argument of add to false for all the sounds below.
        void Add(string name, Func<uint, float[]> make) => add(name, make, false);

        Add("shot.akimbo", s => Shot(s, 0.28f, 0.045f, 170f, 7500f));
        Add("shot.shield", s => Shot(s, 0.3f, 0.05f, 135f, 6200f));
        Add("shot.blaster", s => new Synth(0.6f, s)
            .Noise(0, 0.012f, 1f, 0.004f, 11000f, 0.0003f).Noise(0, 0.6f, 0.9f, 0.1f, 4200f, 0.001f)
            .Tone(0, 0.3f, 160f, 75f, 0.9f, 0.08f).Tone(0, 0.25f, 900f, 240f, 0.35f, 0.06f, shape: 1).Done());
        Add("shot.thumper", s => Shot(s, 0.75f, 0.15f, 55f, 3000f, tail: 0.28f));

        Add("reload.rifle", s => new Synth(2.0f, s).Click(0.25f, 0.6f, 700).Ping(0.3f, 1500, 0.3f).Noise(0.35f, 0.3f, 0.2f, 0.1f, 3000f, 0.05f)
            .Click(0.95f, 0.8f, 600).Ping(1.0f, 1300, 0.4f).Noise(1.45f, 0.12f, 0.5f, 0.04f, 5000f, 0.01f).Click(1.6f, 1f, 1000).Ping(1.62f, 2300, 0.3f).Done());
        Add("reload.machinegun", s =>
        {
            var y = new Synth(3.2f, s).Click(0.25f, 0.9f, 450).Ping(0.3f, 800, 0.45f);
            // Twelve quick pings, from 0.9 to 1.67, each 35 higher than the one before (2400 up to
            // 2785), all ahead of the thud at 2.3. The result of Ping is dropped, so the loop
            // relies on y being changed in place.
            for (var i = 0; i < 12; i++) y.Ping(0.9f + i * 0.07f, 2400 + i * 35, 0.14f, 0.04f);
            return y.Thud(2.3f, 0.8f, 120).Click(2.35f, 1f, 500).Ping(2.4f, 780, 0.5f).Done();
        });
        Add("reload.minigun", s =>
        {
            var y = new Synth(3.4f, s).Click(0.2f, 0.8f, 400).Tone(0.3f, 2.6f, 300, 520, 0.12f, 0f, shape: 1, 0.2f);
            // Twenty pings from 0.5 to 2.4 cycle through 2000, 2160 and 2320, and finish before
            // the closing click at 2.9.
            for (var i = 0; i < 20; i++) y.Ping(0.5f + i * 0.1f, 2000 + (i % 3) * 160, 0.12f, 0.03f);
            return y.Click(2.9f, 1f, 450).Thud(2.95f, 0.7f, 100).Done();
        });
        Add("reload.sniper", s => new Synth(2.0f, s).Click(0.3f, 0.7f, 650).Ping(0.35f, 1200, 0.3f).Click(1.0f, 0.9f, 550).Ping(1.05f, 1100, 0.35f)
            .Click(1.45f, 0.8f, 900).Noise(1.5f, 0.18f, 0.3f, 0.05f, 3500f).Click(1.72f, 1f, 800).Done());
        Add("reload.akimbo", s => new Synth(2.0f, s).Click(0.2f, 0.7f, 900).Click(0.3f, 0.7f, 950).Ping(0.35f, 2000, 0.2f)
            .Click(0.95f, 0.9f, 800).Click(1.15f, 0.9f, 850).Noise(1.45f, 0.1f, 0.4f, 0.03f, 5500f).Click(1.55f, 1f, 1300).Done());
        Add("reload.blaster", s => new Synth(2.0f, s).Thud(0.3f, 0.6f, 140).Click(0.35f, 0.8f, 500).Noise(0.6f, 0.5f, 0.25f, 0.2f, 2000f, 0.05f)
            .Click(1.2f, 0.9f, 450).Thud(1.25f, 0.6f, 110).Click(1.6f, 1f, 600).Done());
        Add("reload.shield", s => new Synth(1.6f, s).Click(0.2f, 0.7f, 1000).Ping(0.25f, 2200, 0.25f).Click(0.8f, 0.9f, 900)
            .Noise(1.15f, 0.1f, 0.45f, 0.03f, 6000f).Click(1.25f, 1f, 1400).Done());
        Add("reload.slugger", s => new Synth(2.0f, s).Click(0.3f, 0.9f, 350).Thud(0.35f, 0.9f, 90).Ping(0.4f, 650, 0.4f)
            .Thud(1.2f, 1f, 80).Click(1.25f, 1f, 400).Done());
        // The second tone holds 1300, the value the first one climbs to, and starts at 1.6, just
        // before the first ends at 1.7, so the two join without a gap.
        Add("reload.pulser", s => new Synth(2.0f, s).Click(0.2f, 0.8f, 1200).Tone(0.5f, 1.2f, 250, 1300, 0.35f, 0f, shape: 2, 0.3f)
            .Tone(1.6f, 0.25f, 1300, 1300, 0.25f, 0.08f).Click(1.6f, 0.9f, 1500).Done(0.7f));
        Add("reload.rpg", s => new Synth(2.2f, s).Noise(0.2f, 0.6f, 0.3f, 0.25f, 1200f, 0.1f).Thud(0.9f, 1f, 70).Click(1.3f, 1f, 450).Done());
        Add("reload.crossbow", s => new Synth(2.0f, s).Tone(0.2f, 0.9f, 120, 240, 0.4f, 0f, shape: 1, 0.1f).Click(1.15f, 1f, 800).Ping(1.2f, 1700, 0.3f).Done());
        Add("reload.flamethrower", s => new Synth(2.0f, s).Click(0.3f, 0.9f, 400).Noise(0.5f, 0.9f, 0.5f, 0.5f, 3000f, 0.05f, 900f).Click(1.5f, 1f, 500).Done());

        for (var i = 0; i < WeaponSounds.Models.Count; i++)
        {
            // The copy is needed because a for loop has a single i shared by its lambdas: one run
            // after the loop would see the final count, and all weapons would click alike.
            var k = i;
            // The index shifts each click: k = 0 uses 1300 and 900 with the second click at 0.025,
            // k = 5 uses 1750 and 1200 at 0.035. Reordering Models therefore changes how existing
            // weapons sound.
            Add($"dryclick.{WeaponSounds.Models[k]}", s => new Synth(0.12f, s).Click(0, 0.8f, 1300 + 90 * k).Click(0.025f + 0.002f * k, 0.3f, 900 + 60 * k).Done(0.6f));
        }
    }
}
