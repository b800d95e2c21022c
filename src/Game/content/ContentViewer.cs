/*
 * Runs a hands-free slideshow of the registered models. Build sets up the scene and passes in the
 * model list; Start then looks up the stage and camera by object name and shows the first model.
 * From there Update counts timers down: one steps through the sounds, another through the clips,
 * and when the clips run out NextModel replaces the model, frames it and resets the timers.
 * _model, _clip and _sound index into the current lists and are shared by these methods and OnGUI.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using AnimationPlayer = Platform.Animation.Animation;

namespace Game.content;

/// <summary>
/// The content viewer (launcher flag --viewer): shows every model in turn on a slow turntable,
/// plays each of its clips and, one by one, its sounds, with the names on screen. Set
/// GAME_VIEWER_START to a template name ("model.soldier") or a number to begin there.
/// </summary>
public sealed class ContentViewer : Behaviour
{
    /// <summary>Seconds a model without clips stays on show.</summary>
    public float StillTime = 2.5f;

    /// <summary>Shortest time a clip is shown; short clips replay until it is over.</summary>
    public float ClipTime = 1.2f;

    /// <summary>
    /// Filled by Build right after the component is added; Start needs it, so a viewer created
    /// another way would show the empty message.
    /// </summary>
    private IReadOnlyList<ModelInfo> _models = [];
    private Transform? _stage;
    private Transform? _camera;
    private AudioSource? _audio;
    /// <summary>
    /// Null means nothing is on the stage, and Update then does nothing.
    /// </summary>
    private SceneObject? _shown;
    private AnimationPlayer? _player;
    /// <summary>
    /// The model index is -1 until Start runs, which is why OnGUI clamps it before indexing.
    /// </summary>
    private int _model = -1, _clip, _sound;
    private float _clipLeft, _soundLeft, _modelLeft;
    private string _clipLine = "", _soundLine = "";

    /// <summary>Builds the viewer scene: ground, light, camera, the turntable and this behaviour.</summary>
    public static void Build(Scene scene, ContentCatalog catalog)
    {
        var assets = scene.Runtime.Assets;
        scene.Environment.SkyColor = new Color(0.32f, 0.36f, 0.42f);
        scene.Environment.Ambient = new Color(0.45f, 0.46f, 0.5f);
        scene.Environment.Fog = false;
        // Without a "cube" mesh the viewer simply has no ground. For a unit cube, a thickness of
        // 0.1 centred at -0.05 puts the top at y = 0, the height on which Frame stands the models.
        if (assets.TryGet<Mesh>("cube", out var cube))
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.05f, 0);
            ground.Transform.LocalScale = new Vector3(40, 0.1f, 40);
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = assets.TryGet<Material>("concrete", out var concrete) ? concrete : new Material { Name = "viewer.ground", Color = Palette.Concrete };
        }
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45, -35, 0);
        sun.AddComponent<Light>().Intensity = 1f;
        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        var camera = view.AddComponent<Camera>();
        // Frame works with half of this angle as a literal 20 degrees, so change both together.
        camera.FieldOfView = 40f;
        // Kept small for tiny models: at Frame's smallest radius, 0.04, the camera is only about
        // 0.12 away.
        camera.Near = 0.02f;
        scene.CreateObject("Stage");
        var viewer = scene.CreateObject("ContentViewer");
        viewer.AddComponent<AudioSource>();
        viewer.AddComponent<ContentViewer>()._models = catalog.Models;
    }

    protected override void Start()
    {
        _stage = Find("Stage")?.Transform;
        _camera = Find("Main Camera")?.Transform;
        _audio = GetComponent<AudioSource>();
        // NextModel moves on by one before it shows anything, so the index starts one short: a
        // start of 5 is stored as 4.
        _model = StartIndex() - 1;
        NextModel();
    }

    protected override void Update()
    {
        if (_models.Count == 0 || _shown is null) return;
        _stage?.Rotate(new Vector3(0, 12f * Time.DeltaTime, 0), Space.World);
        _soundLeft -= Time.DeltaTime;
        if (_soundLeft <= 0f) NextSound();
        var info = _models[_model];
        if (info.Clips.Count == 0)
        {
            _modelLeft -= Time.DeltaTime;
            if (_modelLeft <= 0f) NextModel();
            return;
        }
        _clipLeft -= Time.DeltaTime;
        var clipName = info.Clips[_clip];
        // Replays a clip that ended early, but not in the last 0.3 s, where a new run would be cut
        // off. The 0.1 s "rifle/fire" gets 1.2 s on show, so it repeats until 0.3 s are left.
        if (_player is not null && !_player.IsPlaying(clipName) && _clipLeft > 0.3f) _player.Play(clipName);
        if (_clipLeft > 0f) return;
        _clip++;
        // _clip may be one past the end here; NextModel sets it back to 0 before it is used as an
        // index again.
        if (_clip >= info.Clips.Count) NextModel();
        else StartClip();
    }

    protected override void OnGUI()
    {
        if (_models.Count == 0) { Gui.Label(new Rect(12, 10, 900, 24), "No models registered."); return; }
        var info = _models[Math.Max(_model, 0)];
        Gui.Label(new Rect(12, 10, 1000, 24), $"{_model + 1}/{_models.Count}  {info.Label}  ({info.Template})");
        Gui.Label(new Rect(12, 34, 1000, 24), _clipLine);
        Gui.Label(new Rect(12, 58, 1000, 24), _soundLine);
    }

    private void NextModel()
    {
        // The old model and its player are dropped before the early return, so no later frame can
        // touch a destroyed object.
        if (_shown is not null) Destroy(_shown);
        _shown = null;
        _player = null;
        if (_models.Count == 0 || _stage is null) return;
        _model = (_model + 1) % _models.Count;
        var info = _models[_model];
        // The turntable goes back to zero before the spawn because Frame measures world-space
        // bounds; a leftover angle would change the measured box and the view from model to model.
        _stage.Rotation = Quaternion.Identity;
        _shown = Spawn(Runtime.Templates.Get(info.Template), Vector3.Zero, Quaternion.Identity, _stage.SceneObject);
        PrepareClips(info);
        Frame(_shown);
        _clip = 0;
        // NextSound advances first, so -1 makes it begin with sound 0, after the 0.4 s delay set
        // below.
        _sound = -1;
        _soundLeft = 0.4f;
        _modelLeft = StillTime;
        _soundLine = info.Sounds.Count == 0 ? "sound: none" : "";
        if (info.Clips.Count > 0) StartClip();
        else _clipLine = "clip: none";
    }

    // Characters run state machines; the viewer swaps in a clip player so each clip can be shown alone.
    private void PrepareClips(ModelInfo info)
    {
        if (_shown is null || info.Clips.Count == 0) return;
        _player = _shown.GetComponent<AnimationPlayer>();
        if (_player is null)
        {
            // Left running, the state machine would pose the same joints as the clip player. It is
            // disabled and not removed, since Frame looks for an Animator to tell characters from
            // hand-held weapons.
            if (_shown.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            _player = _shown.AddComponent<AnimationPlayer>();
            _player.PlayAutomatically = false;
        }
        // Clips are added under their full table names, such as "npc/walk", because StartClip and
        // Update play them by the names in info.Clips.
        foreach (var name in info.Clips) _player.AddClip(Runtime.Assets.Get<AnimationClip>(name), name);
    }

    private void StartClip()
    {
        var name = _models[_model].Clips[_clip];
        var clip = Runtime.Assets.Get<AnimationClip>(name);
        // One-shot clips get their length plus a 0.4 s rest, others two full rounds, and none less
        // than ClipTime. So "npc/die" (1.2 s) stays 1.6 s, "npc/walk" (1 s loop) 2 s, and
        // "npc/gethit" (0.4 s) 1.2 s.
        _clipLeft = MathF.Max(ClipTime, clip.WrapMode == WrapMode.Once ? clip.Length + 0.4f : 2f * clip.Length);
        _player?.Stop();
        _player?.Play(name);
        _clipLine = $"clip {_clip + 1}/{_models[_model].Clips.Count}: {name}  {clip.Length:0.00} s  {clip.WrapMode}" + (clip.Events.Count > 0 ? $"  events: {string.Join(", ", clip.Events.Select(e => e.FunctionName))}" : "");
    }

    private void NextSound()
    {
        var sounds = _models[_model].Sounds;
        // Set before the early returns, so a model without sounds, or a missing sound, is tried
        // again after 1.2 s and not on every frame. The index has already moved on when a sound is
        // missing.
        _soundLeft = 1.2f;
        if (sounds.Count == 0) return;
        _sound = (_sound + 1) % sounds.Count;
        if (!Runtime.Assets.TryGet<AudioClip>(sounds[_sound], out var clip)) return;
        _audio?.PlayOneShot(clip);
        // Long sounds are waited for only up to 2.5 s: a 4 s clip gives 2.8 s until the next, a
        // 0.5 s clip the minimum of 1.2 s.
        _soundLeft = MathF.Max(1.2f, MathF.Min(clip.Length, 2.5f) + 0.3f);
        _soundLine = $"sound {_sound + 1}/{sounds.Count}: {clip.Name}  {clip.Length:0.00} s";
    }

    // Puts the camera where the whole model fills the view, seen from the front right and above.
    private void Frame(SceneObject model)
    {
        if (_camera is null) return;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        // Starts inside out so that the first corner replaces both limits. If no renderer has a
        // mesh, min stays above max, and the check after the loop falls back to a box two units
        // wide.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Mesh is null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max for X, Y and Z; i = 5 gives max X, min
                // Y, max Z. All eight corners are needed because rotation can make any of them the
                // outermost.
                var corner = new Vector3((i & 1) == 0 ? r.Mesh.BoundsMin.X : r.Mesh.BoundsMax.X, (i & 2) == 0 ? r.Mesh.BoundsMin.Y : r.Mesh.BoundsMax.Y, (i & 4) == 0 ? r.Mesh.BoundsMin.Z : r.Mesh.BoundsMax.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        if (min.X > max.X) { min = -Vector3.One; max = Vector3.One; }
        // Stand the model on the ground; hand-held weapons float at chest height.
        var weapon = model.Transform.Find("gun") is not null && model.GetComponent<Animator>() is null;
        var lift = new Vector3(0, -min.Y + (weapon ? 0.6f : 0f), 0);
        model.Transform.Position += lift;
        min += lift;
        max += lift;
        var center = (min + max) * 0.5f;
        var radius = MathF.Max((max - min).Length() * 0.5f, 0.04f);
        // Distance at which a sphere around the bounds just touches the edges of the 40 degree
        // view, plus 5 percent margin: radius 1 gives 1 / 0.342 * 1.05, about 3.07.
        var distance = radius / MathF.Sin(20f * MathEx.Deg2Rad) * 1.05f;
        // First-person weapons are seen from their right side, a little behind; everything else from the front.
        var dir = Vector3.Normalize(weapon ? new Vector3(1f, 0.35f, -0.45f) : new Vector3(0.75f, 0.45f, 0.9f));
        _camera.Position = center + dir * distance;
        _camera.LookAt(center);
    }

    private int StartIndex()
    {
        var start = Environment.GetEnvironmentVariable("GAME_VIEWER_START");
        if (string.IsNullOrEmpty(start)) return 0;
        // Numbers count from 0, unlike the on-screen counter, and are clamped: 99 picks the last
        // model. The inner Max keeps the upper limit at 0 for an empty list, as Math.Clamp throws
        // when max is below min.
        if (int.TryParse(start, out var n)) return Math.Clamp(n, 0, Math.Max(0, _models.Count - 1));
        for (var i = 0; i < _models.Count; i++)
            if (_models[i].Template == start || _models[i].Template == "model." + start) return i;
        Log.Warn($"VIEWER: no model '{start}'; starting with the first");
        return 0;
    }
}
