using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The scene's drawable things: renderers, cameras, lights, sprites and particle emitters register
/// here while active and enabled, so a backend draws without walking the scene tree. Made on first
/// use by <c>scene.GetSystem&lt;RenderWorld&gt;()</c>; steps particle emitters after LateUpdate.
/// The scene's ambient light, fog and sky are in <see cref="Scene.Environment"/>.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    /// <summary>Point and spot lights a frame can use at once.</summary>
    public const int MaxPointLights = 4;

    private readonly List<Camera> _cameras = new();
    private bool _camerasSorted = true;

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();

    private PhysicsParticleCollision? _physicsCollision;

    /// <summary>
    /// What emitters with <see cref="ParticleEmitter.Collides"/> bounce off; null (the default)
    /// means the scene's physics colliders, when the scene has physics.
    /// </summary>
    public IParticleCollision? ParticleCollision { get; set; }

    /// <summary>Enabled cameras in drawing order (ascending depth).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!_camerasSorted)
            {
                _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
                _camerasSorted = true;
            }
            return _cameras;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsMain) return c;
            return _cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The strongest enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in Lights)
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    /// <summary>Quality the options chose; default when no <see cref="RenderingSystem"/> exists.</summary>
    public RenderQuality Quality => Scene.Runtime.FindSystem<RenderingSystem>()?.Quality ?? RenderingSystem.DefaultQuality;

    /// <summary>Particles alive across every emitter of the scene.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            foreach (var e in Emitters) n += e.ParticleCount;
            return n;
        }
    }

    internal void AddCamera(Camera c)
    {
        _cameras.Add(c);
        _camerasSorted = false;
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Marks the camera order stale after a camera's depth changed.</summary>
    public void CameraDepthChanged() => _camerasSorted = false;

    private IParticleCollision? PhysicsCollision()
    {
        var physics = Scene.FindSystem<Physics.PhysicsWorld>();
        if (physics is null) return null;
        if (_physicsCollision?.Physics != physics) _physicsCollision = new PhysicsParticleCollision(physics);
        return _physicsCollision;
    }

    /// <summary>A scene that names its time of day gets its sun, sky and fog from it.</summary>
    protected internal override void OnSceneStarted() => Daylight.Apply(Scene.Environment, Sun);

    protected internal override void OnAfterFrame(float deltaTime)
    {
        var budget = Quality.ParticleBudget - ParticleCount;
        var collision = ParticleCollision ?? PhysicsCollision();
        foreach (var e in Emitters)
        {
            // One broken emitter stops alone; the others and the frame go on.
            try { e.Step(deltaTime, ref budget, collision); }
            catch (Exception x) { Scene.Runtime.ReportFault(e, "particles", x); }
        }
    }
}
