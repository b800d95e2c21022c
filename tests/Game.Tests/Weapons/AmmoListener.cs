using Platform.Core;

namespace Game.Tests.Weapons;

/// <summary>Answers "pickAmmo" like a weapon does.</summary>
public sealed class AmmoListener : Behaviour
{
    public Action<int>? Heard;

    public void pickAmmo(int ammo) => Heard?.Invoke(ammo);
}
