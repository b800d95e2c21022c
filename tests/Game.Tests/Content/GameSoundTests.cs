/*
 * Checks the sounds as the game wires them up, not as they are registered: the clips held by the
 * player's weapons, the ambience of each level and the surface chosen for footsteps. The first two
 * tests load real levels in a GameRuntime and inspect live components, reading weapon clips by
 * field name through ClipOf. The footstep test needs no level and builds a small ground object in
 * a bare runtime.
 */
using System.Reflection;
using Game.player;
using Game.Tests.Mission;
using Game.weapons;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Content;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. The mission state is held in static
/// fields, so two games running at once would overwrite each other's values.
/// </summary>
[Collection(MissionStateCollection.Name)]
public class GameSoundTests
{
    /// <summary>The clip a weapon behaviour holds in the named field, or null when it has none.</summary>
    private static AudioClip? ClipOf(object weapon, string field) =>
        weapon.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(weapon) as AudioClip;

    [Fact]
    public void NoTwoFirearms_ShareAShotAReloadOrADryClick()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        var selector = game.Scene!.FindWithTag("Player")!.GetComponent<weaponselector>()!;
        // Takes from each filled weapon slot the first component with a public fireSound field,
        // then drops those whose field holds no clip.
        var shooters = selector.Weapons.Where(w => w is not null).Select(w => w!.SceneObject.Components.FirstOrDefault(c => c.GetType().GetField("fireSound") is not null))
            .Where(b => b is not null && ClipOf(b, "fireSound") is not null).Select(b => (object)b!).ToList();

        // Guards the comparison below, which would pass on an empty list if the fields were
        // renamed.
        Assert.True(shooters.Count >= 12, $"{shooters.Count} firearms wired");
        foreach (var field in new[] { "fireSound", "reloadSound", "emptySound" })
        {
            // Empty fields are left out, so two weapons without a reload sound do not count as
            // sharing one.
            var clips = shooters.Select(s => ClipOf(s, field)).Where(c => c is not null).Select(c => c!.Name).ToList();
            Assert.True(clips.Count == clips.Distinct().Count(), $"{field}: shared among {string.Join(", ", clips.GroupBy(c => c).Where(g => g.Count() > 1).Select(g => g.Key))}");
        }
    }

    [Fact]
    public void EveryLevel_PlaysAnAmbientLoopFromTheStart_AndTheyAreNotAllTheSame()
    {
        using var game = new GameRuntime();
        var ambiences = new List<string>();
        for (var l = 1; l <= 8; l++)
        {
            game.Load($"Level1.{l}");
            game.Step(2);
            var source = game.Get("Ambience").GetComponent<AudioSource>()!;
            // A spatial blend of 0 plays the sound without a position, equally loud wherever the
            // player stands.
            Assert.True(source.Loop && source.IsPlaying && source.SpatialBlend == 0f, $"Level1.{l}: the ambience loops from the start");
            ambiences.Add(source.Clip!.Name);
        }
        Assert.True(ambiences.Distinct().Count() >= 4, string.Join(", ", ambiences));
    }

    /// <summary>
    /// The tag wins over the material: "metal" on "concrete" gives "metal". An "Untagged" ground
    /// falls back to its material's name, and several names can share one surface, as "dirt" gives
    /// "grass". With neither there is no surface and the result is null.
    /// </summary>
    [Theory]
    [InlineData("metal", "concrete", "metal")]
    [InlineData("wood", null, "wood")]
    [InlineData("Untagged", "sand", "sand")]
    [InlineData("Untagged", "grass", "grass")]
    [InlineData("Untagged", "dirt", "grass")]
    [InlineData("concrete", "asphalt", "hard")]
    [InlineData("Untagged", "paintedmetal", "metal")]
    [InlineData("Untagged", null, null)]
    public void Footsteps_FollowTheSurfaceTag_ThenWhatTheGroundLooksLike(string tag, string? material, string? surface)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false, SettingsFolder = Directory.CreateTempSubdirectory("steps-").FullName });
        var scene = runtime.Scenes.CreateEmpty("Steps");
        var ground = scene.CreateObject("Ground");
        ground.Tag = tag;
        // The renderer sits on a child, so the lookup has to search below the tagged object.
        if (material is not null)
            scene.CreateObject("Mesh", ground).AddComponent<MeshRenderer>().Material = new Material { Name = material };

        Assert.Equal(surface, FootstepSurface.Of(ground));
    }
}
