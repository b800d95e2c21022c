/*
 * Checks how spawning a template copies a behaviour's fields. The test builds a small template
 * tree outside any scene, fills a Gun with one reference of each kind, spawns it and compares the
 * copy with the source. References into the tree must point into the copy, while references to
 * other objects stay as they were.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class SpawnTests
{
    private sealed class Gun : Behaviour
    {
        public Transform? muzzle;
        public SceneObject? shell;
        public List<SceneObject> parts = new();
        public float damage = 10f;
        public Transform? outside;
    }

    [Fact]
    public void Spawn_CopiesFieldsAndRedirectsInnerReferencesIntoTheCopy()
    {
        using var t = new TestRuntime();
        var shellTemplate = SceneObject.CreateTemplate("Shell");
        var outside = t.Scene.CreateObject("world");
        var root = SceneObject.CreateTemplate("Gun");
        var muzzle = SceneObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(root.Transform, keepWorldPose: false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var gun = root.AddComponent<Gun>();
        gun.muzzle = muzzle.Transform;
        gun.shell = shellTemplate;
        gun.parts.Add(muzzle);
        gun.damage = 42f;
        gun.outside = outside.Transform;

        // The muzzle sits at local (0, 0, 1), so spawning the root at (5, 0, 0) without rotation
        // puts the copied muzzle at world (5, 0, 1).
        var copy = t.Scene.Spawn(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var copiedGun = copy.GetComponent<Gun>()!;

        Assert.Equal(42f, copiedGun.damage);
        Assert.Same(copy.Transform.Find("Muzzle"), copiedGun.muzzle);
        Assert.Same(copy.Transform.Find("Muzzle")!.SceneObject, copiedGun.parts.Single());
        // The list must be a new instance; if it were shared, adding a part to one gun would
        // change the other.
        Assert.NotSame(gun.parts, copiedGun.parts);
        Assert.Same(shellTemplate, copiedGun.shell);
        Assert.Same(outside.Transform, copiedGun.outside);
        Assert.Equal(new Vector3(5, 0, 1), copiedGun.muzzle!.Position);
        Assert.Null(gun.Scene);
    }
}
