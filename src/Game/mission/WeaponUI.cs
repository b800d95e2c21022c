using Platform.Rendering;
using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>The HUD panel with the picture and name of the weapon in hand; the weapon selector tells the last created panel which weapon that is.</summary>
public class WeaponUI : Behaviour
{
    /// <summary>The panel created last; the weapon selector talks to it.</summary>
    public static WeaponUI? instance;

    /// <summary>One picture per weapon slot; a picture's name is what the panel shows.</summary>
    public TextureAsset[] weaponSprite = [];
    public Image? weaponImage;
    public Text? weaponName;

    protected override void Start() => instance = this;

    /// <summary>Shows weapon <paramref name="currentWeapon"/>; an index outside the pictures changes nothing.</summary>
    public static void CurrentWeaponImage(int currentWeapon) => instance?.Show(currentWeapon);

    private void Show(int currentWeapon)
    {
        for (var i = 0; i < weaponSprite.Length; i++)
        {
            if (i != currentWeapon) continue;
            // The picture stays hidden until the first weapon is drawn.
            if (weaponImage is not null) (weaponImage.Sprite, weaponImage.Enabled) = (weaponSprite[i], true);
            if (weaponName is not null) weaponName.Value = weaponSprite[i].Name;
        }
    }
}
