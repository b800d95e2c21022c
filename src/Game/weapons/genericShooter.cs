using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The plain firearm: aims through the level's aim flag, fires one shot per fire clip through the
/// shared hit-scan, throws a case per shot and changes magazines, hiding the magazine for the
/// first half of the change.
/// </summary>
public class genericShooter : HitscanCore
{
    public Transform? clipShell;

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);
}
