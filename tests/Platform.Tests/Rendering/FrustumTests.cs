using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class FrustumTests
{
    private static readonly Frustum View = Frustum.ForCamera(Matrix4x4.Identity, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind: +Z is forward
    [InlineData(0f, 0f, 150f, false)]    // past the far plane
    [InlineData(0f, 0f, 0.01f, true)]    // the box straddles the near plane
    [InlineData(30f, 0f, 10f, false)]    // far off to the right
    [InlineData(-12f, 0f, 10f, true)]     // its edge pokes into the left of the view
    [InlineData(0f, 8f, 10f, false)]     // above the top plane
    public void Boxes_AreKeptOnlyWhenSomePartIsInView(float x, float y, float z, bool visible)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(visible, View.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void TurnedCamera_SeesWhatLiesToItsRight()
    {
        // A positive turn about Y turns right, towards +X.
        var turned = Matrix4x4.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var f = Frustum.ForCamera(turned, 60f, 1f, 0.1f, 100f);
        Assert.True(f.Intersects(new Vector3(10, 0, 0), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, 10), 1f));
    }

    [Fact]
    public void WorldBounds_FollowRotationAndScale()
    {
        var m = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5, 0, 0);
        Frustum.TransformBounds(new Vector3(-0.5f), new Vector3(0.5f), m, out var min, out var max);
        Assert.Equal(new Vector3(4.5f, -0.5f, -1f), min, new Vector3Comparer());
        Assert.Equal(new Vector3(5.5f, 0.5f, 1f), max, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
