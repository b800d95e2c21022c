using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Input;

/// <summary>
/// A ready-made on-screen layout for scenes whose designers did not lay one out: look drag area on
/// the right half, move stick bottom left, the action buttons bottom right. Every control is its
/// own named object ("Jump", "Fire1", ...) so game code can switch single buttons off.
/// </summary>
public static class TouchLayout
{
    private static readonly (string Name, Vector2 Position, float Size)[] Buttons =
    [
        (InputNames.Fire1, new(-150, 150), 130),
        (InputNames.Aim, new(-300, 100), 90),
        (InputNames.Jump, new(-80, 330), 90),
        (InputNames.Crouch, new(-200, 330), 90),
        (InputNames.Reload, new(-80, 450), 80),
        (InputNames.ThrowGrenade, new(-190, 450), 80),
        (InputNames.Melee, new(-300, 450), 80),
        (InputNames.CycleWeapons, new(-410, 450), 80),
        (InputNames.Action, new(-420, 100), 90),
    ];

    /// <summary>
    /// Builds the layout under <paramref name="parent"/> (a canvas or an object inside one). The
    /// look area comes first so the buttons drawn over it get the fingers that land on them.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject parent, string name = "TouchControls")
    {
        var root = scene.CreateObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        var look = Place(scene, root, "Look", new Vector2(0.5f, 0), Vector2.One, Vector2.Zero, Vector2.Zero);
        look.AddComponent<TouchLookZone>();
        var move = Place(scene, root, "Move", Vector2.Zero, Vector2.Zero, new Vector2(170, 170), new Vector2(260, 260));
        move.AddComponent<TouchStick>();
        foreach (var (button, position, size) in Buttons)
        {
            var o = Place(scene, root, button, Vector2.UnitX, Vector2.UnitX, position, new Vector2(size, size));
            var b = o.AddComponent<TouchButton>();
            b.Button = button;
        }
        return root;
    }

    private static SceneObject Place(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }
}
