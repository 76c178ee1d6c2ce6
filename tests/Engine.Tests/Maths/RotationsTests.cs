/*
 * Checks the quaternion helpers against the world convention: +Z is forward, +X right, +Y up,
 * angles in degrees. The three assert helpers compare rotations, points and angle triples within
 * tolerances, and the tests build on them. Many cases go round a loop, such as Euler to quaternion
 * and back, or compare a result with the same turn built another way. The sign and order rules set
 * by the first Euler tests are what the later expected values depend on.
 */
using System.Numerics;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Tests.Maths;

public class RotationsTests
{
    /// <summary>
    /// Compares by the angle between the rotations and not by components, because q and -q are the
    /// same rotation with opposite numbers. A NaN angle fails too, since the comparison is then
    /// false.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float angle = Rotations.Angle(expected, actual);
        Assert.True(angle <= toleranceDegrees, $"rotations differ by {angle} degrees: {expected} vs {actual}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual, float toleranceDegrees = 1e-3f)
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(actual[i], 0f, 359.99999f);
            // The difference is taken around the circle, so 359.9995 against an expected 0 is
            // 0.0005 off, not nearly 360.
            float off = MathF.Abs(GameMath.DeltaAngle(expected[i], actual[i]));
            Assert.True(off <= toleranceDegrees, $"angle {i}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void Euler_turns_follow_the_world_convention()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 90f, 0f)));  // yaw right
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90f, 0f, 0f))); // pitch down
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, 0f, 90f)));
    }

    /// <summary>
    /// Euler takes its arguments as x, y, z but applies them as z, x, y about the fixed world axes.
    /// For (40, -70, 15) that is 15 about Z, then 40 about X, then -70 about Y; another order would
    /// land the vector elsewhere.
    /// </summary>
    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        var v = new Vector3(0.3f, -0.7f, 0.65f);
        Vector3 stepwise = Vector3.Transform(v, Rotations.AngleAxis(15f, Vector3.UnitZ));
        stepwise = Vector3.Transform(stepwise, Rotations.AngleAxis(40f, Vector3.UnitX));
        stepwise = Vector3.Transform(stepwise, Rotations.AngleAxis(-70f, Vector3.UnitY));

        AssertNear(stepwise, Vector3.Transform(v, Rotations.Euler(40f, -70f, 15f)));
        AssertNear(stepwise, Vector3.Transform(v, Rotations.Euler(new Vector3(40f, -70f, 15f))));
    }

    /// <summary>
    /// Whole turns are dropped and negatives move up by 360: -370 reads back as 350 and -89 as 271.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 359.9f, 0f, 0f, 359.9f, 0f)]
    [InlineData(0f, -0.01f, 0f, 0f, 359.99f, 0f)]
    [InlineData(0f, -0.00001f, 0f, 0f, 0f, 0f)] // a hair below 0 must not read back as 360
    [InlineData(359.99f, 0.01f, 359.99f, 359.99f, 0.01f, 359.99f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    [InlineData(720f, -370f, 45f, 0f, 350f, 45f)]
    [InlineData(89f, 45f, 10f, 89f, 45f, 10f)]
    [InlineData(-89f, 200f, -170f, 271f, 200f, 190f)]
    [InlineData(45f, 90f, 180f, 45f, 90f, 180f)]
    [InlineData(30f, 180f, 0f, 30f, 180f, 0f)]
    [InlineData(150f, 0f, 0f, 30f, 180f, 180f)] // pitch beyond 90 reads back as the equivalent 30 with a flip
    public void ToEuler_reads_back_angles_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 angles = Rotations.ToEuler(q);

        AssertAngles(new Vector3(ex, ey, ez), angles);
        // Rebuilding from the angles read back shows that they describe the same rotation, even
        // where the triple differs from the input.
        AssertSameRotation(q, Rotations.Euler(angles));
    }

    /// <summary>
    /// At pitch 90 or -90, yaw and roll turn about the same axis, so only their combination
    /// survives and roll is reported as 0. Pitching down it is yaw minus roll, 30 - 20 = 10;
    /// pitching up it is their sum, 30 + 20 = 50. The last row gives 0 - 45, read as 315.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(90f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(270f, 100f, 0f, 270f, 100f, 0f)]
    [InlineData(90f, 0f, 45f, 90f, 315f, 0f)]
    public void ToEuler_at_pitch_90_puts_the_whole_turn_in_yaw(float x, float y, float z, float ex, float ey, float ez)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 angles = Rotations.ToEuler(q);

        AssertAngles(new Vector3(ex, ey, ez), angles, 0.01f);
        AssertSameRotation(q, Rotations.Euler(angles));
        Assert.Equal(angles, Rotations.ToEuler(q)); // deterministic
    }

    [Fact]
    public void ToEuler_ignores_the_quaternion_length()
    {
        Quaternion q = Rotations.Euler(20f, 30f, 40f);
        // Scaling by 3 changes the components but not the rotation, so the read-back must not
        // assume unit length.
        AssertAngles(Rotations.ToEuler(q), Rotations.ToEuler(q * 3f));
    }

    /// <summary>
    /// The rows include forwards that are not unit length and ups that are not perpendicular to
    /// them. Looking straight down uses Z as up, because Y would be parallel to forward and leave
    /// nothing to project.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), Vector3.UnitY },
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -5f), Vector3.UnitY },
        { new Vector3(1f, 1f, 1f), Vector3.UnitY },
        { new Vector3(0f, -1f, 0f), Vector3.UnitZ },
        { new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f) },
        { new Vector3(2f, -1f, 0.5f), new Vector3(0f, 1f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_along_forward_and_up_toward_up(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.LookRotation(forward, up);

        Vector3 expectedForward = Vector3.Normalize(forward);
        // Up is only a hint: the part of it at right angles to forward is what the result's up
        // axis must match.
        Vector3 expectedUp = Vector3.Normalize(Vectors.ProjectOnPlane(up, expectedForward));
        AssertNear(expectedForward, Rotations.Forward(q));
        AssertNear(expectedUp, Rotations.Up(q));
        // Up cross forward, in this order, gives +X from +Y and +Z; swapping the operands would
        // point left.
        AssertNear(Vector3.Cross(expectedUp, expectedForward), Rotations.Right(q));
    }

    [Fact]
    public void LookRotation_agrees_with_euler_yaw_and_pitch()
    {
        AssertSameRotation(Rotations.Euler(0f, 90f, 0f), Rotations.LookRotation(Vector3.UnitX));
        AssertSameRotation(Rotations.Euler(0f, 180f, 0f), Rotations.LookRotation(-Vector3.UnitZ));
        // Positive pitch looks down, so a forward of equal parts down and ahead is +45.
        AssertSameRotation(Rotations.Euler(45f, 0f, 0f), Rotations.LookRotation(new Vector3(0f, -1f, 1f)));
    }

    [Fact]
    public void LookRotation_with_no_forward_is_identity_and_with_up_along_forward_still_faces_forward()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
        // With up along forward no roll is determined, so only the forward axis is checked.
        AssertNear(Vector3.UnitY, Rotations.Forward(Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
        AssertNear(-Vector3.UnitY, Rotations.Forward(Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void RotateAround_orbits_the_point_and_turns_the_rotation_with_it()
    {
        var position = new Vector3(1f, 0f, 0f);
        Quaternion rotation = Quaternion.Identity;
        Rotations.RotateAround(ref position, ref rotation, Vector3.Zero, Vector3.UnitY, 90f);

        // A turn of +90 about Y takes +Z to +X, and by the same turn +X to -Z.
        AssertNear(new Vector3(0f, 0f, -1f), position);
        AssertSameRotation(Rotations.Euler(0f, 90f, 0f), rotation);
    }

    [Fact]
    public void RotateAround_keeps_the_pose_relative_to_the_point()
    {
        var point = new Vector3(2f, 1f, -3f);
        var position = new Vector3(4f, 0.5f, 1f);
        Quaternion rotation = Rotations.Euler(10f, 20f, 30f);
        // Writes the pivot in the local frame of the pose. If position and rotation turn together,
        // this stays the same; turning just one of them would change it.
        Vector3 pointInLocalBefore = Vector3.Transform(point - position, Quaternion.Inverse(rotation));

        Rotations.RotateAround(ref position, ref rotation, point, new Vector3(1f, 2f, 0.5f), 73f);

        Vector3 pointInLocalAfter = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        AssertNear(pointInLocalBefore, pointInLocalAfter);
        // The starting position is written out again because the ref call has overwritten the
        // variable.
        Assert.Equal(Vector3.Distance(point, new Vector3(4f, 0.5f, 1f)), Vector3.Distance(point, position), 4);
    }

    /// <summary>
    /// The third and fourth rows are exact opposites, where the cross product is zero and gives no
    /// axis, so one has to be picked some other way. The last row has unequal lengths, which must
    /// not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void FromToRotation_turns_one_direction_onto_the_other(float ax, float ay, float az, float bx, float by,
        float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Quaternion q = Rotations.FromToRotation(a, b);

        AssertNear(Vector3.Normalize(b), Vector3.Normalize(Vector3.Transform(a, q)));
        // Many rotations take one direction onto the other with extra twist. Requiring the angle
        // to equal the one between the vectors leaves only the shortest turn.
        Assert.InRange(Rotations.Angle(Quaternion.Identity, q) - Vectors.Angle(a, b), -0.01f, 0.01f);
    }

    /// <summary>
    /// From 10 to 350 the short arc is 20 degrees down through 0. Half of it gives 0, a quarter
    /// gives 5, one and a half times gives -20, which is 340, and a step limited to 6 gives 4. A t
    /// of 3 is clamped to the end, and a 90 degree step covers the gap, so it returns the target
    /// exactly.
    /// </summary>
    [Fact]
    public void Slerp_and_RotateTowards_move_along_the_shorter_arc()
    {
        Quaternion from = Rotations.Euler(0f, 10f, 0f);
        Quaternion to = Rotations.Euler(0f, 350f, 0f);

        AssertSameRotation(Rotations.Euler(0f, 0f, 0f), Rotations.Slerp(from, to, 0.5f));
        AssertSameRotation(to, Rotations.Slerp(from, to, 3f));
        AssertSameRotation(Rotations.Euler(0f, 340f, 0f), Rotations.SlerpUnclamped(from, to, 1.5f), 0.05f);
        AssertSameRotation(Rotations.Euler(0f, 5f, 0f), Rotations.Lerp(from, to, 0.25f), 0.1f);
        AssertSameRotation(Rotations.Euler(0f, 4f, 0f), Rotations.RotateTowards(from, to, 6f), 0.05f);
        Assert.Equal(to, Rotations.RotateTowards(from, to, 90f));
        Assert.Equal(20f, Rotations.Angle(from, to), 2);
    }

    [Fact]
    public void Inverse_undoes_the_rotation()
    {
        Quaternion q = Rotations.Euler(33f, -120f, 7f);
        AssertSameRotation(Quaternion.Identity, q * Rotations.Inverse(q));
    }
}
