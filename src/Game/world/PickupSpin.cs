using System.Numerics;
using Platform.Core;

namespace Game.world;

/// <summary>Turns and gently bobs its object (a pick-up's model), so the eye finds it across the level.</summary>
public class PickupSpin : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 90f;
    /// <summary>Metres up and down.</summary>
    public float bob = 0.06f;

    private Vector3 _rest;
    private float _age;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _age * turnSpeed * MathEx.Deg2Rad);
        Transform.LocalPosition = _rest + new Vector3(0f, bob * (1f + MathF.Sin(_age * 2f)), 0f);
    }
}
