/*
 * Checks that the registered animation clips, sounds and models are complete and agree with each
 * other. The fixture registers the content once, and the tests then only read it, through the
 * asset registry, the catalog lists and the templates. Some tests walk a whole table or catalog,
 * so a new entry is covered without a change here; others pin names, paths and lengths that have
 * to be edited along with the content.
 */
using Game.content;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using AnimationPlayer = Platform.Animation.Animation;

namespace Game.Tests.Content;

public class ContentRegistrationTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private AssetRegistry Assets => content.Runtime.Assets;

    [Fact]
    public void EveryTableClip_IsRegisteredWithItsLengthAndWrap_AndKeepsItsKeysAndEventsInside()
    {
        foreach (var entry in ClipTable.All)
        {
            var clip = Assets.Get<AnimationClip>(entry.Name);
            Assert.Equal(entry.Length, clip.Length);
            Assert.Equal(entry.Wrap, clip.WrapMode);
            // Keys may overrun the clip by 0.0001 s to allow for float rounding; the events below
            // get no such margin.
            foreach (var t in clip.Tracks) Assert.True(t.EndTime <= clip.Length + 1e-4f, $"{entry.Name}: track '{t.Path}' runs to {t.EndTime}");
            foreach (var e in clip.Events) Assert.InRange(e.Time, 0f, clip.Length);
        }
        // The loop proves that the table's clips are registered; equal counts prove that no other
        // clip is registered beside them.
        Assert.Equal(ClipTable.All.Count, Assets.All<AnimationClip>().Count());
    }

    [Theory]
    [InlineData("rifle/fire", 0.1f)]
    [InlineData("rifle/reload", 2.0f)]
    [InlineData("blaster/pump", 0.6f)]
    [InlineData("thrower/throwAnim", 1.4f)]
    public void WeaponTimings_AreThoseARealGameUses(string clip, float seconds) =>
        Assert.Equal(seconds, Assets.Get<AnimationClip>(clip).Length);

    [Fact]
    public void EverySound_HasAudibleSamples()
    {
        Assert.NotEmpty(content.Catalog.Sounds);
        foreach (var name in content.Catalog.Sounds)
        {
            var clip = Assets.Get<AudioClip>(name);
            Assert.True(clip.Frames > 100, $"{name} has {clip.Frames} frames");
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{name} is silent");
            // NaN needs its own test because a comparison with NaN is false, so the range check
            // alone would let it through.
            Assert.DoesNotContain(clip.Samples, s => float.IsNaN(s) || MathF.Abs(s) > 1f);
        }
    }

    [Fact]
    public void Sounds_AreTheSameOnEveryBuild()
    {
        var recipe = SoundBank.All.First(r => r.Name == "explosion.2");
        Assert.Equal(recipe.Make(7u), recipe.Make(7u));
        // A different argument must change the result; otherwise a recipe that ignores its
        // argument would pass the line above.
        Assert.NotEqual(recipe.Make(7u), recipe.Make(8u));
    }

    /// <summary>
    /// A sound counts as a variant only when a digit follows the prefix directly. So "hurt." counts
    /// a name like "hurt.1" but not "hurt.creature1", which has its own row. The counts are
    /// minimums, and adding variants does not break the test.
    /// </summary>
    [Theory]
    [InlineData("explosion.", 3)]
    [InlineData("hurt.", 3)]
    [InlineData("hurt.creature", 3)]
    [InlineData("footstep.", 4)]
    [InlineData("impact.", 3)]
    [InlineData("shell.clink", 3)]
    [InlineData("swing.", 3)]
    public void RandomlyPickedSounds_HaveEnoughVariants(string prefix, int count) =>
        Assert.True(content.Catalog.Sounds.Count(s => s.StartsWith(prefix) && char.IsDigit(s[prefix.Length])) >= count);

    [Fact]
    public void EveryModel_ResolvesItsClipPathsSoundsAndMeshes()
    {
        Assert.True(content.Catalog.Models.Count >= 50);
        foreach (var model in content.Catalog.Models)
        {
            var root = content.Runtime.Templates.Get(model.Template);
            foreach (var s in model.Sounds) Assert.True(Assets.Contains<AudioClip>(s), $"{model.Template}: sound '{s}'");
            var renderers = new List<MeshRenderer>();
            // Inactive parts are included, so a part that starts hidden is still checked for a
            // mesh and a material.
            root.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.Mesh is { Indices.Length: > 0 } && r.Material is not null, $"{model.Template}: empty part {r.Name}"));
            // Clips address the parts they move by path from the model's root, and an empty path
            // means the root itself. Renaming or moving a part in a model therefore has to be
            // matched in the tracks of its clips.
            foreach (var clipName in model.Clips)
                foreach (var track in Assets.Get<AnimationClip>(clipName).Tracks)
                    Assert.True(track.Path.Length == 0 || root.Transform.Find(track.Path) is not null, $"{model.Template}: {clipName} animates missing '{track.Path}'");
        }
    }

    /// <summary>
    /// These paths are looked up from the template's root and must match in full, including the
    /// parents: moving "muzzle" out from under "gun" fails just as renaming it does.
    /// </summary>
    [Theory]
    [InlineData("model.machinegun", "gun/belt/bullet8")]
    [InlineData("model.revolver", "gun/crane/cylinder/bullet6")]
    [InlineData("model.minigun", "gun/barrels")]
    [InlineData("model.rifle", "gun/clipShell")]
    [InlineData("model.rifle", "gun/muzzle")]
    [InlineData("model.rpg", "gun/rocket")]
    [InlineData("model.bow", "gun/string/arrow")]
    [InlineData("model.chainsaw", "gun/blade")]
    [InlineData("model.molotov", "gun/handR/handmolotov")]
    [InlineData("model.remoter", "gun/handbomb")]
    [InlineData("model.soldier", "rig/body/torso/head")]
    public void MovingParts_AreNamedAsTheWeaponsExpect(string template, string path) =>
        Assert.NotNull(content.Runtime.Templates.Get(template).Transform.Find(path));

    /// <summary>
    /// Clips are registered under a folder-like name such as "thrower/throwAnim", while the player
    /// on the model knows them by the last part, "throwAnim". Code that plays a clip on a model
    /// uses the short form.
    /// </summary>
    [Fact]
    public void WeaponClipPlayers_HoldTheirClipsByShortName()
    {
        var player = content.Runtime.Templates.Get("model.thrower").GetComponent<AnimationPlayer>()!;
        Assert.False(player.PlayAutomatically);
        Assert.Equal("throwAnim", player.Clip!.ShortName);
        var rifle = content.Runtime.Templates.Get("model.rifle").GetComponent<AnimationPlayer>()!;
        Assert.Contains(rifle.Clips, c => c.ShortName == "fire");
    }
}
