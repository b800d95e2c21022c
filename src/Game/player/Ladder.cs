using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.player;

/// <summary>
/// A ladder's trigger volume: while the player stays inside it feeds the player controller the
/// point on the ladder at the player's height and the climb direction, and offers the jump button
/// (a grounded player mounts by jumping).
/// </summary>
public class Ladder : Behaviour
{
    public Transform? ladderTop;
    public Transform? ladderBottom;

    private Quaternion myrotation;
    private Vector3 direction;
    private Vector3 wantedLadderposition;
    private float ControllerY;
    private float lengthDiagonal;
    private Vector3 delta;
    private float lengthB;
    private float wantedZ;
    private float wantedX;
    // The "Jump" button's state before the player took this ladder; given back when they leave it.
    private bool? _jumpBefore;
    internal bool test;

    protected override void Start()
    {
        myrotation = Transform.Rotation;
        if (ladderTop is not null && ladderBottom is not null)
        {
            var d = ladderTop.Position - ladderBottom.Position;
            direction = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) { test = false; return; }
        if (ladderTop is null || ladderBottom is null) return;
        _jumpBefore ??= JumpButton()?.Enabled;
        SetJumpButton(true);

        ControllerY = other.Transform.Position.Y;
        test = true;
        var top = ladderTop.Position;
        var bottom = ladderBottom.Position;
        delta = top - bottom;
        lengthDiagonal = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (lengthDiagonal == 0f)
        {
            wantedX = bottom.X;
            wantedZ = bottom.Z;
        }
        else
        {
            lengthB = lengthDiagonal * (ControllerY - bottom.Y) / (top.Y - bottom.Y);
            wantedZ = bottom.Z + (top.Z - bottom.Z) * lengthB / lengthDiagonal;
            wantedX = bottom.X + (top.X - bottom.X) * lengthB / lengthDiagonal;
        }

        var player = other.SceneObject.GetComponent<playercontroller>();
        if (player is null) return;
        player.climbladder = true;
        player.climbdirection = direction;
        player.ladderposition = wantedLadderposition = new Vector3(wantedX, ControllerY, wantedZ);
        player.ladderforward = -Transform.Forward;
        player.ladderRotation = myrotation;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        // Leaving restores the button rather than switching it off, so touch players can still jump afterwards.
        SetJumpButton(_jumpBefore ?? true);
        _jumpBefore = null;
        var player = other.SceneObject.GetComponent<playercontroller>();
        if (player is not null) player.climbladder = false;
        test = false;
    }

    private TouchButton? JumpButton() => Find("Jump")?.GetComponent<TouchButton>();

    private void SetJumpButton(bool on)
    {
        var button = JumpButton();
        if (button is not null) button.Enabled = on;
    }
}
