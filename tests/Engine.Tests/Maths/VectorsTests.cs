/*
 * Checks the vector helpers in Vectors against small hand-worked inputs, with degenerate ones
 * beside the ordinary. Zero or near-zero vectors must give defined results instead of NaN, and
 * rotation signs are pinned because callers that steer by them depend on the handedness. The tests
 * share no state and run in any order.
 */
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class VectorsTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -2f, 180f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_is_unsigned_degrees_and_zero_for_a_zero_vector(float ax, float ay, float az, float bx, float by,
        float bz, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void SignedAngle_is_positive_for_a_right_turn_about_up()
    {
        // A turn from +Z to +X about +Y counts as +90; mirroring the target or flipping the axis
        // negates it.
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
    }

    [Fact]
    public void Projections_split_a_vector_and_survive_a_zero_normal()
    {
        var v = new Vector3(3f, 4f, 5f);
        var n = new Vector3(0f, 2f, 0f);
        // The normal has length 2 on purpose: v.n = 8 must be divided by n.n = 4, giving 2 * n =
        // (0, 4, 0). A helper that took n for a unit vector would return (0, 16, 0).
        Assert.Equal(new Vector3(3f, 0f, 5f), Vectors.ProjectOnPlane(v, n));
        Assert.Equal(new Vector3(0f, 4f, 0f), Vectors.Project(v, n));
        Assert.Equal(v, Vectors.ProjectOnPlane(v, Vector3.Zero));
        Assert.Equal(Vector3.Zero, Vectors.Project(v, Vector3.Zero));
    }

    [Fact]
    public void ClampMagnitude_and_Normalized_keep_direction_and_zero_stays_zero()
    {
        // Length 5 is cut to 2.5, so the components halve; the next vector, of length 0.5, is
        // under the limit and comes back as it was.
        Vector3 clamped = Vectors.ClampMagnitude(new Vector3(3f, 0f, 4f), 2.5f);
        Assert.Equal(new Vector3(1.5f, 0f, 2f), clamped);
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), Vectors.ClampMagnitude(new Vector3(0.3f, 0f, 0.4f), 2.5f));
        Assert.Equal(Vector3.Zero, Vectors.Normalized(Vector3.Zero));
        // A length of 1e-6 counts as zero and is not blown up to a unit vector.
        Assert.Equal(Vector3.Zero, Vectors.Normalized(new Vector3(1e-6f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, -1f, 0f), Vectors.Normalized(new Vector3(0f, -7f, 0f)));
        Assert.Equal(5f, Vectors.Distance(Vector3.Zero, new Vector3(0f, 3f, 4f)));
        Assert.Equal(new Vector3(2f, -6f, 0f), Vectors.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, -3f, 0f)));
    }
}
