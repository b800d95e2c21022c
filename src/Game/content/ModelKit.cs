using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using AnimationPlayer = Platform.Animation.Animation;

namespace Game.content;

/// <summary>
/// Builds model templates: a dormant object tree whose parts carry one mesh each, registered as
/// "model.NAME" in the template library, its meshes and clips in the asset registry.
/// </summary>
internal sealed class ModelKit
{
    private readonly AssetRegistry _assets;
    private readonly TemplateLibrary _templates;
    private readonly List<ModelInfo> _models = new();
    private string _model = "";

    public ModelKit(AssetRegistry assets, TemplateLibrary templates)
    {
        _assets = assets;
        _templates = templates;
        Painted = Material("painted", Color.White);
        Painted.Texture = "tex.grain";
        CamoCloth = assets.Get<Material>("painted.camo");
        Cloth = assets.Get<Material>("painted.cloth");
        WoodGrain = assets.Get<Material>("painted.wood");
        MetalGrain = assets.Get<Material>("painted.metal");
        Flash = Material("muzzleflash", new Color(1f, 0.92f, 0.6f, 0.85f), emission: new Color(1f, 0.7f, 0.2f), unlit: true);
        Glow = Material("glow", new Color(1f, 0.95f, 0.7f), emission: new Color(1f, 0.9f, 0.6f), unlit: true);
        Fire = Material("flame", new Color(1f, 0.55f, 0.1f, 0.85f), emission: new Color(1f, 0.5f, 0.1f), unlit: true);
        Blade = Material("chainsaw.blade", Color.White);
        Blade.SetFloat("_panning", 0f);
    }

    public AssetRegistry Assets => _assets;
    public IReadOnlyList<ModelInfo> Models => _models;

    /// <summary>Vertex-coloured, lit: what almost every part uses.</summary>
    public Material Painted { get; }
    /// <summary>Tintable surfaces for parts: the vertex colour is the base, the texture adds camouflage, weave, grain or brushing.</summary>
    public Material CamoCloth { get; }
    public Material Cloth { get; }
    public Material WoodGrain { get; }
    public Material MetalGrain { get; }
    public Material Flash { get; }
    public Material Glow { get; }
    public Material Fire { get; }
    public Material Blade { get; }

    /// <summary>A surface material registered at start-up ("painted.wall", "asphalt", ...).</summary>
    public Material Surface(string name) => _assets.Get<Material>(name);

    public Material Material(string name, Color color, Color? emission = null, bool unlit = false) =>
        _assets.Register(new Material { Name = name, Color = color, Emission = emission ?? Color.Black, Unlit = unlit });

    public SceneObject Begin(string model)
    {
        _model = model;
        return SceneObject.CreateTemplate(model);
    }

    public SceneObject Node(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default, bool active = true)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathEx.FromEuler(euler);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A part with its own mesh, named "MODEL.part" in the registry.</summary>
    public SceneObject Part(SceneObject parent, string name, Vector3 position, Action<ShapeBuilder> shape, Material? material = null, Vector3 euler = default, bool active = true)
    {
        var o = Node(parent, name, position, euler, active);
        Mesh(o, name, shape, material);
        return o;
    }

    /// <summary>Gives an existing node a mesh.</summary>
    public void Mesh(SceneObject o, string name, Action<ShapeBuilder> shape, Material? material = null)
    {
        var b = new ShapeBuilder();
        shape(b);
        var mesh = _assets.Register(b.ToMesh($"{_model}.{name}"));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Painted;
    }

    public AnimationClip Clip(AnimationClip clip) => _assets.Register(clip);

    /// <summary>Adds a clip player holding every clip of <paramref name="clipModel"/> from the table.</summary>
    public AnimationPlayer Player(SceneObject root, string clipModel, string? defaultClip = null)
    {
        var anim = root.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        foreach (var entry in ClipTable.Of(clipModel)) anim.Clips.Add(_assets.Get<AnimationClip>(entry.Name));
        if (defaultClip is not null) anim.Clip = _assets.Get<AnimationClip>(defaultClip);
        return anim;
    }

    public void Finish(SceneObject root, string label, IEnumerable<string> clips, IEnumerable<string> sounds, string? controller = null)
    {
        var template = "model." + _model;
        if (_models.Any(m => m.Template == template)) throw new InvalidOperationException($"Two models are named '{template}'.");
        _templates.Register(template, root);
        _models.Add(new ModelInfo(template, label, clips.ToArray(), sounds.ToArray(), controller));
    }
}
