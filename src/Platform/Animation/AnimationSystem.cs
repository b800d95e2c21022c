using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Runs the scene's clip players and animators in the animation phase of the frame (after
/// behaviours' <c>Update</c>, delayed calls and sequences; before <c>LateUpdate</c>): animators
/// first, then clip players, each in the order it was enabled. Events a player swept over are sent
/// after its pose is applied, so receivers see the pose of that moment.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animation> _players = new();
    private Animator[] _animatorBuffer = [];
    private Animation[] _playerBuffer = [];

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(Animation a) { if (!_players.Contains(a)) _players.Add(a); }
    internal void Remove(Animation a) => _players.Remove(a);

    protected internal override void OnAnimate(float deltaTime)
    {
        var unscaled = Scene.Runtime.Time.UnscaledDeltaTime;
        // Events may enable or disable players: walk a snapshot.
        var n = Snapshot(_animators, ref _animatorBuffer);
        for (var i = 0; i < n; i++)
        {
            try { if (_animatorBuffer[i].IsActiveAndEnabled) _animatorBuffer[i].Tick(deltaTime, unscaled); }
            catch (Exception e) { Scene.Runtime.ReportFault(_animatorBuffer[i], "animation", e); }
        }
        n = Snapshot(_players, ref _playerBuffer);
        for (var i = 0; i < n; i++)
        {
            try { if (_playerBuffer[i].IsActiveAndEnabled) _playerBuffer[i].Tick(deltaTime, unscaled); }
            catch (Exception e) { Scene.Runtime.ReportFault(_playerBuffer[i], "animation", e); }
        }
        Array.Clear(_animatorBuffer);
        Array.Clear(_playerBuffer);
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
