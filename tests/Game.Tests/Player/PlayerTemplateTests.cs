using System.Numerics;
using Game.mission;
using Game.player;
using Game.weapons;
using Platform.Core;
using Platform.Input;
using Platform.Perception;
using Platform.Rendering;

using Game.Tests.Mission;

namespace Game.Tests.Player;

/// <summary>The committed player and range templates, loaded and played headless.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class PlayerTemplateTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("game-tests-").FullName;
    private readonly Runtime _runtime;
    private readonly ScriptedInputSource _input = new();
    private readonly Scene _scene;
    private readonly SceneObject _player;

    public PlayerTemplateTests()
    {
        GameLogic.isAim = false;
        GameLogic.isGameOver = false;
        GameLogic.playerArmour = 1000f;
        _runtime = new Runtime(new RuntimeOptions { Seed = 3, SettingsFolder = _folder, EchoLog = false, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        RenderingAssets.RegisterDefaults(_runtime.Assets);
        GameSetup.Configure(_runtime);
        _runtime.Input.AddSource(_input);
        _scene = _runtime.Scenes.CreateEmpty("Range");
        _scene.Spawn(_runtime.Templates.Get("PlayerRange"), Vector3.Zero, Quaternion.Identity);
        _player = _scene.Spawn(_runtime.Templates.Get("Player"), new Vector3(0, 0.05f, 0), Quaternion.Identity);
    }

    private void Seconds(float s) => HeadlessLoop.Step(_runtime, (int)(s * 60));

    private IEnumerable<string> Problems => _runtime.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text);

    [Fact]
    public void Player_Spawned_IsWiredAndDrawsTheRifle()
    {
        Seconds(1.5f);
        Assert.Empty(Problems);
        Assert.Equal("playerController", _player.Name);
        Assert.True(_player.CompareTag("Player"));
        var selector = _player.GetComponent<weaponselector>()!;
        Assert.Equal(22, selector.Weapons.Length);
        Assert.True(selector.Weapons[0].SceneObject.ActiveSelf);
        Assert.All(selector.Weapons.Skip(1), w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.Equal(Layers.Weapon, selector.Weapons[0].Find("gun")!.SceneObject.Layer);
        Assert.Equal(200, selector.WeaponsAmmo[0]);
        Assert.True(_scene.Find("AIM")!.ActiveSelf);
        Assert.NotNull(_scene.FindWithTag("PlayerCollider"));
        Assert.NotNull(_scene.Find("RayPosition"));
        Assert.Equal(45f, _player.GetComponent<SoundEmitter>()!.range);
    }

    [Fact]
    public void Player_ShootsTheRangeAndLeavesImpactsAndCases()
    {
        Seconds(1.5f);
        var rifle = _player.GetComponent<weaponselector>()!.Weapons[0].SceneObject.GetComponent<genericShooter>()!;
        _input.Hold(InputNames.Fire1);
        Seconds(1f);
        _input.Release(InputNames.Fire1);
        HeadlessLoop.Step(_runtime, 2);

        Assert.Empty(Problems);
        Assert.InRange(rifle.currentammo, 30 - 12, 30 - 3);
        Assert.Contains(_scene.AllObjects(), o => o.Name == "ImpactConcrete" || o.Name == "ImpactNormal" || o.Name == "ImpactWood");
        Assert.Contains(_scene.AllObjects(), o => o.Name == "RifleCase");
    }

    [Fact]
    public void Rifle_Shot_ThrowsItsCaseOutToTheRightAndItComesToRestOnTheGround()
    {
        Seconds(1.5f);
        _input.Tap(InputNames.Fire1);
        Seconds(1.5f);
        var shell = Assert.Single(_scene.AllObjects(), o => o.Name == "RifleCase").Transform.Position;
        Assert.InRange(shell.Y, -0.05f, 0.1f);
        Assert.InRange(shell.X, 0.5f, 3f);
        Assert.InRange(shell.Z, -0.5f, 2f);
    }

    [Fact]
    public void Player_StandingInTheDamageZone_LosesArmourThenHealthThenDies()
    {
        _scene.CreateObject("ArmourBackground");
        Seconds(0.2f);
        _player.Transform.Position = new Vector3(-12f, 0.05f, -8f);
        var controller = _player.GetComponent<playercontroller>()!;
        Seconds(2f);
        Assert.True(GameLogic.playerArmour is > 1000f - 230f and < 1000f - 150f, $"armour {GameLogic.playerArmour}");
        Assert.Equal(1000f, controller.hitpoints);

        Seconds(30f);
        Assert.True(GameLogic.isGameOver);
        Assert.True(_player.IsDestroyed);
        Assert.NotNull(_scene.Find("Deadplayer"));
    }

    public void Dispose()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
