using System.Numerics;

namespace Horde.Desktop.Tests;

public class FrustumTests
{
    // A camera at the origin looking down +z (our world's forward), 90° wide and high, seeing from 0.1 m to 100 m.
    private static readonly Frustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 100));

    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind
    [InlineData(30, 0, 10, 1, false)]    // far to the side
    [InlineData(10.5f, 0, 10, 1, true)]  // just past the edge, but reaching back into view
    [InlineData(0, 0, 120, 5, false)]    // beyond the far plane
    [InlineData(0, 0, -0.5f, 1, true)]   // round the eye
    public void A_sphere_is_kept_unless_it_lies_wholly_outside_the_view(float x, float y, float z, float radius, bool kept)
    {
        Assert.Equal(kept, View.MaySee(new Vector3(x, y, z), radius));
        Assert.Equal(kept, View.MaySee(new Vector3(x, y, z) - new Vector3(radius * 0.7f), new Vector3(x, y, z) + new Vector3(radius * 0.7f)));
    }
}
