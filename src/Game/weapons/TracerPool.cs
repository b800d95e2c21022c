using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// Bright streaks that race from the gun to where each shot went, so the player sees where fire
/// goes. A fixed set of streaks is made on the first frame and reused in turn, so firing makes no
/// new objects; a few per frame at most (a shotgun blast shows three).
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
    public Color color = new(1f, 0.86f, 0.55f);

    private Streak[] _streaks = [];
    private int _next;
    private int _frame = -1;
    private int _thisFrame;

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
        if (_streaks.Length == 0) return;
        var frame = Time.FrameCount;
        if (frame != _frame) { _frame = frame; _thisFrame = 0; }
        if (_thisFrame++ >= perFrame) return;
        var view = Transform;
        var from = view.Position + view.Right * startOffset.X + view.Up * startOffset.Y + view.Forward * startOffset.Z;
        var path = to - from;
        var distance = path.Length() - startGap;
        if (distance < 1f) return;
        var s = _streaks[_next];
        _next = (_next + 1) % _streaks.Length;
        s.Direction = path / (distance + startGap);
        s.From = from + s.Direction * startGap;
        s.Distance = distance;
        s.Travel = MathF.Min(length, distance);
        s.Renderer.Enabled = true;
        Place(s, 0f, s.Travel);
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
