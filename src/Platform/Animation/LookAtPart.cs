using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// One part the look-at turns (body, head, eyes). Remembers the pose the clips left so that a
/// part no clip animates is turned from its own pose every frame instead of creeping further.
/// </summary>
internal sealed class LookAtPart
{
    private Transform? _part;
    private bool _resolved;
    private Quaternion _base, _written;
    private bool _hasWritten;

    public void Reset()
    {
        _part = null;
        _resolved = false;
        _hasWritten = false;
    }

    public void Apply(Transform root, string path, Vector3 target, float weight, float clamp, bool yawOnly)
    {
        if (!_resolved)
        {
            _part = string.IsNullOrEmpty(path) ? null : root.Find(path) ?? root.FindDeep(path);
            _resolved = true;
        }
        if (_part is null || _part.SceneObject.IsDestroyed) return;
        // Untouched since our last write: start again from the pose the clips gave it.
        if (_hasWritten && _part.LocalRotation == _written) _part.LocalRotation = _base;
        _base = _part.LocalRotation;
        _hasWritten = false;
        if (weight <= 0f) return;
        var dir = target - _part.Position;
        if (yawOnly) dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        var current = _part.Rotation;
        var wanted = MathEx.LookRotation(dir, Vector3.UnitY);
        // The clamp limits how far from the animated pose the part may turn.
        var limit = 180f * (1f - clamp);
        var angle = MathEx.Angle(current, wanted);
        if (angle > limit && angle > 0f) wanted = Quaternion.Slerp(current, wanted, limit / angle);
        _part.Rotation = Quaternion.Slerp(current, wanted, weight);
        _written = _part.LocalRotation;
        _hasWritten = true;
    }
}
