/*
 * Builds a small playable level for tests: a runtime with scripted input, a floor, and a player
 * with mover, look, selector, controller and hit-scan. The player stays inactive while the
 * constructor wires it; the optional weapons callback then adds guns, their transforms go to the
 * selector, and activation comes last. Tests afterwards set Input, advance time through Step,
 * StepSeconds or StepUntil, and read the public fields. Each rig owns its runtime and a temporary
 * folder, so it has to be disposed.
 */
using System.Numerics;
using Game.player;
using Game.weapons;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Perception;
using Platform.Physics;

namespace Game.Tests.Player;

/// <summary>
/// A headless level with a floor and the player built in code like the player template: mover,
/// controller, look, selector, view with the shared hit-scan, a crosshair, and scripted input.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const int PlayerLayer = Layers.Player;
    /// <summary>
    /// Shots can hit all layers except the player, the weapons and objects marked to be ignored by
    /// raycasts.
    /// </summary>
    public const int FireMask = ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.IgnoreRaycast));

    private readonly string _folder;
    public readonly Runtime Runtime;
    public readonly Scene Scene;
    public readonly ScriptedInputSource Input = new();
    public readonly SceneObject Player;
    public readonly Transform View;
    public readonly SceneObject Crosshair;
    /// <summary>
    /// The position in this list becomes the selector slot. The constructor copies the list once,
    /// so a weapon added later is not in Selector.Weapons.
    /// </summary>
    public readonly List<SceneObject> WeaponObjects = new();
    public playercontroller Controller = null!;
    public CharacterController Mover = null!;
    public weaponselector Selector = null!;
    public raycastfire Firer = null!;
    public SoundEmitter Emitter = null!;

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The callback receives a rig that is still being built: Player, View, Firer and Selector
    /// exist, but Selector.Weapons is not yet filled and the player is inactive.
    /// </summary>
    public PlayerRig(Vector3? feet = null, Action<PlayerRig, SceneObject>? weapons = null)
    {
        // A folder of its own keeps one rig's saved settings from reaching another.
        _folder = Directory.CreateTempSubdirectory("game-tests-").FullName;
        // The fixed seed makes the runtime's random choices repeat from run to run.
        Runtime = new Runtime(new RuntimeOptions { Seed = 7, SettingsFolder = _folder, EchoLog = false, ContentRoot = _folder });
        Runtime.Input.AddSource(Input);
        Scene = Runtime.Scenes.CreateEmpty("Test");
        // Centred at -0.5 with a height of 1, the floor has its top surface at y = 0.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

        Player = Scene.CreateObject("playerController");
        // Inactive from here to the end, so the components do not wake before their references are
        // set.
        Player.SetActive(false);
        Player.Tag = "Player";
        Player.Layer = PlayerLayer;
        Player.Transform.Position = feet ?? new Vector3(0, 0.05f, 0);
        Mover = Player.AddComponent<CharacterController>();
        // With a standing height of 2, a centre at 1 puts the feet at the object's own position.
        Mover.Center = new Vector3(0, 1, 0);
        Player.AddComponent<playerrotate>();
        Selector = Player.AddComponent<weaponselector>();
        Controller = Player.AddComponent<playercontroller>();
        Emitter = Player.AddComponent<SoundEmitter>();

        var view = Scene.CreateObject("MainView", Player);
        view.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        view.AddComponent<camerarotate>();
        View = view.Transform;
        Controller.mycamera = View;
        Controller.mask = ~(1 << PlayerLayer);

        var firer = Scene.CreateObject("RayFirer", view);
        Firer = firer.AddComponent<raycastfire>();
        Firer.mask = FireMask;

        Crosshair = Scene.CreateObject("AIM");
        Selector.AIM = Crosshair;

        // This must come before the next line, which takes its array from the weapons added in the
        // callback.
        weapons?.Invoke(this, view);
        Selector.Weapons = WeaponObjects.Select(w => w.Transform).ToArray();
        Player.SetActive(true);
    }

    /// <summary>
    /// The position is the centre of the box, not its base. Without a Rigidbody added by the caller
    /// it stays where it is put.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false, int layer = 0)
    {
        var o = Scene.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>A weapon object under the view; inert unless the caller adds a behaviour.</summary>
    public SceneObject AddWeapon(SceneObject view, string name)
    {
        var w = Scene.CreateObject(name, view);
        WeaponObjects.Add(w);
        return w;
    }

    /// <summary>A rifle on the weapon template with short clips and a silent source.</summary>
    public genericShooter AddRifle(SceneObject view, float fireLength = 0.2f, float reloadLength = 1f)
    {
        var w = AddWeapon(view, "AssaultRifle");
        var anim = w.AddComponent<Animation>();
        var gun = w.AddComponent<genericShooter>();
        gun.fireAnim = new AnimationClip("rifle/fire", fireLength);
        gun.reloadAnim = new AnimationClip("rifle/reload", reloadLength);
        gun.readyAnim = new AnimationClip("rifle/ready", 0.3f);
        gun.hideAnim = new AnimationClip("rifle/hide", 0.3f);
        anim.PlayAutomatically = false;
        gun.myAudioSource = w.AddComponent<AudioSource>();
        gun.fireAudioSource = w.AddComponent<AudioSource>();
        gun.emptySound = Tone("click", 0.25f);
        gun.rayfirer = Firer.Transform;
        gun.player = Player.Transform;
        return gun;
    }

    /// <summary>
    /// A weapon of any kind with short fire, reload, draw and put-away clips, silent sources and
    /// the rig's hit-scan and player wired; <paramref name="setup"/> sets the rest before it wakes.
    /// </summary>
    public T AddGun<T>(SceneObject view, string name, Action<T, SceneObject>? setup = null, float fireLength = 0.2f, float reloadLength = 1f) where T : WeaponCore, new()
    {
        var w = AddWeapon(view, name);
        w.AddComponent<Animation>().PlayAutomatically = false;
        var gun = w.AddComponent<T>();
        gun.fireAnim = new AnimationClip(name + "/fire", fireLength);
        gun.reloadAnim = new AnimationClip(name + "/reload", reloadLength);
        gun.readyAnim = new AnimationClip(name + "/ready", 0.3f);
        gun.hideAnim = new AnimationClip(name + "/hide", 0.3f);
        gun.myAudioSource = w.AddComponent<AudioSource>();
        gun.fireAudioSource = w.AddComponent<AudioSource>();
        gun.emptySound = Tone("click", 0.25f);
        gun.speed = 1f;
        // Only weapons derived from HitscanCore have a ray firer to wire; other kinds skip this.
        if (gun is HitscanCore hitscan) hitscan.rayfirer = Firer.Transform;
        gun.player = Player.Transform;
        // Runs after the defaults, so the caller can replace a clip, a source or the speed set
        // above.
        setup?.Invoke(gun, w);
        return gun;
    }

    /// <summary>A child part of a weapon (a belt cartridge, a case port), active.</summary>
    public Transform Part(SceneObject weapon, string name) => Scene.CreateObject(name, weapon).Transform;

    /// <summary>
    /// The buffer of zeros is silence at 8000 samples a second in one channel; 0.25 seconds takes
    /// 2000 samples.
    /// </summary>
    public static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

    public void Step(int frames = 1) => HeadlessLoop.Step(Runtime, frames);

    /// <summary>
    /// Rounds up to whole frames at 60 a second. The small subtraction stops float error from
    /// adding one: a product just above 126 still gives 126, while 76.5 gives 77.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>Steps until the condition holds; false when it never does within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition is tested before each step, so one that already holds costs no frame, and
        // it is tested once more after the last step.
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        // The runtime goes first so that it no longer uses the folder when it is deleted. An
        // IOException is ignored, so a file still in use leaves a folder behind rather than
        // failing the test.
        Runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
