using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// Bright streaks that race from the gun to where each shot went, so the player sees where fire
/// goes. A fixed set of streaks is made on the first frame and reused in turn, so firing makes no
/// new objects; a few per frame at most (a shotgun blast shows three). The player's pool sits on
/// his view; the enemies share one (<c>EnemyFire.Tracers</c>) and start each streak at a muzzle.
/// </summary>
public class TracerPool : Behaviour
{
    public int count = 12;
    /// <summary>Metres per second a streak travels.</summary>
    public float speed = 200f;
    /// <summary>Length of a streak in metres.</summary>
    public float length = 6f;
    public float width = 0.035f;
    /// <summary>Metres of the path nearest the gun left dark: a streak lit at the muzzle fills half the view with a slab.</summary>
    public float startGap = 3f;
    /// <summary>Where streaks start, in the view's own axes (right, up, forward): about where a muzzle sits.</summary>
    public Vector3 startOffset = new(0.2f, -0.16f, 1f);
    public int perFrame = 3;
    /// <summary>
    /// Metres a streak keeps clear of the main camera; 0 for none. Shots from elsewhere (an enemy's)
    /// stop short of the player's eyes: one that came closer would cross his view as a slab.
    /// </summary>
    public float clearOfView;
    public Color color = new(1f, 0.86f, 0.55f);

    private Streak[] _streaks = [];
    private int _next;
    private int _frame = -1;
    private int _thisFrame;
    private Transform? _view;

    protected override void Start()
    {
        var material = new Material { Name = "tracer", Color = color, Emission = color, Unlit = true };
        Runtime.Assets.TryGet<Mesh>("cube", out var cube);
        _streaks = new Streak[Math.Max(1, count)];
        for (var i = 0; i < _streaks.Length; i++)
        {
            var o = Scene!.CreateObject($"Tracer{i}");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = material;
            r.CastShadows = false;
            r.Enabled = false;
            _streaks[i] = new Streak { Renderer = r };
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var s in _streaks)
        {
            if (!s.Renderer.Enabled) continue;
            // The head stops where the shot landed; the tail catches up and the streak is gone.
            s.Travel += speed * dt;
            var tail = MathF.Max(0f, s.Travel - length);
            if (tail >= s.Distance) { s.Renderer.Enabled = false; continue; }
            Place(s, tail, MathF.Min(s.Travel, s.Distance));
        }
    }

    /// <summary>A shot from the view towards <paramref name="to"/>: starts a streak unless this frame already has its share.</summary>
    public void Shot(Vector3 to)
    {
        var view = Transform;
        Shot(view.Position + view.Right * startOffset.X + view.Up * startOffset.Y + view.Forward * startOffset.Z, to);
    }

    /// <summary>A shot from <paramref name="from"/> (a muzzle) towards <paramref name="to"/>: starts a streak, lit <see cref="startGap"/> out, unless this frame already has its share.</summary>
    public void Shot(Vector3 from, Vector3 to)
    {
        if (_streaks.Length == 0) return;
        var frame = Time.FrameCount;
        if (frame != _frame) { _frame = frame; _thisFrame = 0; }
        if (_thisFrame >= perFrame) return;
        if (clearOfView > 0f && !StopShortOfView(from, ref to)) return;
        var path = to - from;
        var distance = path.Length() - startGap;
        if (distance < 1f) return;
        _thisFrame++;
        var s = _streaks[_next];
        _next = (_next + 1) % _streaks.Length;
        s.Direction = path / (distance + startGap);
        s.From = from + s.Direction * startGap;
        s.Distance = distance;
        s.Travel = MathF.Min(length, distance);
        s.Renderer.Enabled = true;
        Place(s, 0f, s.Travel);
    }

    /// <summary>Ends the path where it first comes <see cref="clearOfView"/> from the main camera; false when it starts that close.</summary>
    private bool StopShortOfView(Vector3 from, ref Vector3 to)
    {
        if (_view is null || _view.SceneObject.IsDestroyed || !_view.SceneObject.ActiveInHierarchy) _view = Scene?.FindWithTag(Camera.MainCameraTag)?.Transform;
        if (_view is null) return true;
        var path = to - from;
        var length = path.Length();
        if (length < 1e-4f) return false;
        var direction = path / length;
        var m = from - _view.Position;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - clearOfView * clearOfView;
        if (c <= 0f) return false;
        var d = b * b - c;
        if (d <= 0f) return true;
        var enter = -b - MathF.Sqrt(d);
        if (enter >= 0f && enter < length) to = from + direction * enter;
        return true;
    }

    private void Place(Streak s, float tail, float head)
    {
        var t = s.Renderer.Transform;
        t.Position = s.From + s.Direction * ((tail + head) * 0.5f);
        t.Rotation = MathEx.LookRotation(s.Direction);
        t.LocalScale = new Vector3(width, width, MathF.Max(0.01f, head - tail));
    }

    private sealed class Streak
    {
        public MeshRenderer Renderer = null!;
        public Vector3 From;
        public Vector3 Direction;
        public float Distance;
        public float Travel;
    }
}
