using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Game.mission;

/// <summary>
/// Stands in for the player's controller and weapon selector in levels until the real player
/// template is placed there: it carries health and grenades so the HUD, the rewards and the flow
/// screens work, and "Fire1" (off the UI) hits the nearest stand-in target so a level can be won.
/// </summary>
public class PlaceholderPlayer : Behaviour, IPlayerHealth, IGrenadeSupply
{
    [Field]
    public float hitpoints { get; set; } = 1000f;

    [Field]
    public int grenade { get; set; } = 2;

    /// <summary>Damage of one "shot" at the nearest target.</summary>
    public float damage = 100f;

    private readonly List<PlaceholderTarget> _targets = new();

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputNames.Fire1) || Input.PointerOverUi) return;
        PlaceholderTarget? nearest = null;
        var best = float.MaxValue;
        _targets.Clear();
        Scene!.ForEachActiveBehaviour<PlaceholderTarget>(_targets.Add);
        foreach (var t in _targets)
        {
            var d = Vector3.DistanceSquared(t.Transform.Position, Transform.Position);
            if (d < best) (best, nearest) = (d, t);
        }
        nearest?.SceneObject.SendMessageUpwards("Damage", damage);
    }

    /// <summary>The player's death as the HUD sees it.</summary>
    public void Kill()
    {
        hitpoints = 0f;
        GameLogic.isGameOver = true;
    }
}
