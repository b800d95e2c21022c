using System.Numerics;
using Game.flow;
using Game.mission;
using Game.weapons;
using Platform.Core;

namespace Game.player;

/// <summary>Tilts the view up and down with "Mouse Y" inside the pitch limits; takes recoil kicks.</summary>
public class camerarotate : Behaviour
{
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float smooth = 0.5f;
    public float speed = 1f;
    /// <summary>Accumulated pitch in degrees; positive looks up.</summary>
    public float rotationY;

    protected override void Update()
    {
        if (WeaponWheel.HoldsLook(Input)) return;
        sensitivityY = ControlSettings.LookSensitivity(Runtime.Settings, GameLogic.isAim, aimSens, normalSens);
        float turn = LookRules.Turn(Input.GetAxis("Mouse Y"), sensitivityY, smooth, Time.DeltaTime, speed);
        rotationY = LookRules.AccumulatePitch(rotationY, turn, minimumY, maximumY);
        Transform.LocalEulerAngles = new Vector3(-rotationY, Transform.LocalEulerAngles.Y, 0f);
    }

    /// <summary>An upward kick; the next frame clamps it like any other change.</summary>
    public void dorecoil(float recoil) => rotationY += Time.DeltaTime * recoil * 20f;
}
