using System.Numerics;
using Platform.Core;

namespace Game.world;

/// <summary>Orbits the world's origin about the vertical axis at 20 degrees a second (a menu backdrop's slow turn).</summary>
public class RotateAround : Behaviour
{
    protected override void Update() => Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 20f * Time.DeltaTime);
}
