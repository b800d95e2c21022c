using System.Numerics;
using Game.flow;
using Game.mission;
using Game.weapons;
using Platform.Core;

namespace Game.player;

/// <summary>Turns the whole player left and right with "Mouse X"; slower while aiming.</summary>
public class playerrotate : Behaviour
{
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float sensitivityX = 6f;
    public float smooth = 0.5f;
    public float speed = 1f;
    public float rotationX;

    protected override void Update()
    {
        // The weapon wheel has the mouse while it is open.
        if (WeaponWheel.HoldsLook(Input)) return;
        sensitivityX = ControlSettings.LookSensitivity(Runtime.Settings, GameLogic.isAim, aimSens, normalSens);
        rotationX = LookRules.Turn(Input.GetAxis("Mouse X"), sensitivityX, smooth, Time.DeltaTime, speed);
        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y + rotationX, 0f);
    }
}
