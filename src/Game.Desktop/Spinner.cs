using System.Numerics;
using Platform.Core;

namespace Game.Desktop;

/// <summary>Turns its object about Y so the placeholder view visibly runs.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
