using System.Numerics;
using Ironvale.Desktop.Rendering;

namespace Desktop.Tests;

public sealed class ViewFrustumTests
{
    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 1f, false)]     // behind the camera
    [InlineData(0f, 0f, 0.5f, 1f, true)]     // around the camera itself
    [InlineData(10f, 0f, -10f, 1f, true)]    // at the right edge (the view is 45.7 degrees to each side)
    [InlineData(12f, 0f, -10f, 1f, false)]   // just past it
    [InlineData(12f, 0f, -10f, 3f, true)]    // a big one reaching in
    [InlineData(0f, 6.5f, -10f, 0.5f, false)] // above the top edge (30 degrees up)
    [InlineData(0f, 0f, -600f, 50f, false)]  // beyond the far plane
    public void A_sphere_counts_as_seen_unless_it_is_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
    {
        var frustum = ViewFrustum.FromCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f);

        Assert.Equal(seen, frustum.MaySee(new Vector3(x, y, z), radius));
    }
}
