/*
 * Builds two trees, a bush and two rocks from a few cylinders, cones and spheres, and registers
 * them through the Props helpers. The trees go through Layered, which takes one shape per surface
 * so that trunk and leaves differ in material; the rest go through Simple with one shape each.
 */
using System.Numerics;
using static Game.content.ClipKit;

namespace Game.content;

/// <summary>Trees, bushes and rocks. Trunks and rocks carry colliders in the levels; leaves and bushes do not stop shots.</summary>
internal static class Foliage
{
    private static readonly Platform.Core.Color Leaf = new(0.2f, 0.38f, 0.16f), DarkLeaf = new(0.14f, 0.28f, 0.14f), Bark = new(0.32f, 0.22f, 0.14f);
    private static readonly Platform.Core.Color Stone = new(0.5f, 0.49f, 0.46f), DarkStone = new(0.38f, 0.37f, 0.36f);

    public static void Build(ModelKit kit)
    {
        // The trunk is 3 high and centred at y = 1.5, so it stands on y = 0. The lower cone starts
        // at 3.2 - 1.5 = 1.7 and hides the trunk's top.
        Props.Layered(kit, "tree.pine", "Pine", [], ("painted.wood", b => b.Cylinder(P(0, 1.5f, 0), 0.22f, 3f, Bark, default, 8)), ("painted", b => b
            .Frustum(P(0, 3.2f, 0), 2.2f, 0.2f, 3f, DarkLeaf, default, 9).Frustum(P(0, 5f, 0), 1.6f, 0f, 2.8f, DarkLeaf, default, 9)));
        Props.Layered(kit, "tree.oak", "Broadleaf tree", [], ("painted.wood", b => b.Cylinder(P(0, 1.6f, 0), 0.28f, 3.2f, Bark, default, 8)), ("painted", b => b
            .Sphere(P(0, 4.2f, 0), P(2.4f, 1.9f, 2.4f), Leaf).Sphere(P(1.1f, 3.6f, 0.6f), P(1.4f, 1.1f, 1.4f), Leaf)));
        Props.Simple(kit, "bush", "Bush", [], b => b.Sphere(P(0, 0.5f, 0), P(1.1f, 0.7f, 1f), Leaf).Sphere(P(0.6f, 0.4f, 0.4f), P(0.7f, 0.5f, 0.7f), DarkLeaf));
        // Uses the wall surface in place of the default material.
        Props.Simple(kit, "rock", "Rock", [], material: kit.Surface("painted.wall"), shape: b => b
            .Sphere(P(0, 0.5f, 0), P(1.4f, 0.9f, 1.1f), Stone, E(0, 20, 0), 8, 5).Sphere(P(0.7f, 0.3f, 0.5f), P(0.7f, 0.5f, 0.6f), DarkStone, E(0, 50, 0), 7, 4));
        Props.Simple(kit, "rock.big", "Boulder", [], material: kit.Surface("painted.wall"), shape: b => b
            .Sphere(P(0, 1.1f, 0), P(2.6f, 1.8f, 2.1f), Stone, E(0, -15, 0), 9, 6).Sphere(P(-1.2f, 0.6f, 0.9f), P(1.2f, 0.9f, 1f), DarkStone, default, 7, 4));
    }

}
