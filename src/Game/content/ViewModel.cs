using System.Numerics;
using Platform.Core;
using static Game.content.ClipKit;

namespace Game.content;

/// <summary>Parts every first-person weapon shares: the player's hands, muzzle flashes, markers.</summary>
internal static class ViewModel
{
    public static readonly Vector3 AlongZ = new(90, 0, 0);
    public static readonly Vector3 AlongX = new(0, 0, 90);

    /// <summary>A gloved hand with its sleeve reaching back toward the camera.</summary>
    public static SceneObject Hand(ModelKit kit, SceneObject parent, string name, Vector3 position, Vector3 euler = default, Color? sleeve = null) =>
        kit.Part(parent, name, position, b => b
            .Box(Vector3.Zero, P(0.075f, 0.085f, 0.1f), Palette.Glove)
            .Box(P(0.035f, 0.0f, 0.035f), P(0.03f, 0.03f, 0.06f), Palette.Glove)
            .Frustum(P(0, -0.03f, -0.2f), 0.045f, 0.055f, 0.32f, sleeve ?? Palette.Olive, E(-75, 0, 0), 8), euler: euler);

    /// <summary>A star of flattened boxes, shown for a moment per shot.</summary>
    public static SceneObject Flash(ModelKit kit, SceneObject parent, string name, Vector3 position, float size = 1f) =>
        kit.Part(parent, name, position, b => b
            .Box(P(0, 0, 0.06f * size), P(0.12f, 0.02f, 0.12f) * size, Palette.Flame, E(0, 0, 0))
            .Box(P(0, 0, 0.06f * size), P(0.12f, 0.02f, 0.12f) * size, Palette.Flame, E(0, 0, 60))
            .Box(P(0, 0, 0.06f * size), P(0.12f, 0.02f, 0.12f) * size, Palette.Flame, E(0, 0, 120))
            .Frustum(P(0, 0, 0.08f * size), 0.04f * size, 0f, 0.16f * size, Palette.Yellow, AlongZ, 6), kit.Flash, active: false);

    /// <summary>
    /// Empty markers the weapon code uses: the smoke puff point and where cases fly out. The case
    /// port keeps the gun's axes: the weapons push a case along its own x (out to the right) and y.
    /// </summary>
    public static void Markers(ModelKit kit, SceneObject gun, Vector3 muzzle, Vector3 shellPort, string smoke = "muzzlesmoke", string shells = "shellPos")
    {
        kit.Node(gun, smoke, muzzle);
        kit.Node(gun, shells, shellPort);
    }

    /// <summary>A magazine: a slightly curved box.</summary>
    public static Action<ShapeBuilder> Magazine(float height, Color color) => b => b
        .Box(P(0, -height * 0.25f, 0), P(0.035f, height * 0.5f, 0.07f), color)
        .Box(P(0, -height * 0.7f, 0.012f), P(0.035f, height * 0.45f, 0.07f), color, E(12, 0, 0));
}
