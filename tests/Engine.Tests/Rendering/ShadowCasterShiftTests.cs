using System.Numerics;
using Vorla.Backends.Rendering;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Tests.Rendering;

/// <summary>How far a shadow caster moved between two poses, which decides whether the moon's map must be drawn again.</summary>
public sealed class ShadowCasterShiftTests
{
    // A limb of the player's body: a unit box scaled to an arm, hanging 0.33 m below its shoulder, turned about it.
    private static Matrix4x4 Arm(float degrees, Vector3 shoulder) =>
        Matrix4x4.Transpose(RenderMath.ModelMatrix(
            Matrix4x4.CreateScale(0.12f, 0.66f, 0.13f) * Matrix4x4.CreateTranslation(0f, -0.33f, 0f)
            * Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(shoulder)));

    private static float Shift(Matrix4x4 from, Matrix4x4 to) => CachedMap.Shift(from, to, Vector3.Zero, MathF.Sqrt(3f) / 2f);

    private static readonly Vector3 Shoulder = new(0.27f, 1.5f, 4f);

    [Fact]
    public void A_caster_in_the_same_pose_has_not_moved_and_a_moved_one_has_moved_by_its_offset()
    {
        var pose = Arm(0f, Shoulder);
        Assert.Equal(0f, Shift(pose, pose));
        Assert.Equal(0.05f, Shift(pose, Arm(0f, Shoulder + new Vector3(0.03f, 0f, 0.04f))), 4);
    }

    // The idle clip sways the arms 3 degrees either way, the walk 18: measured from a pose at one end of the swing,
    // the idle arm stays still for the moon's map and the walking one does not.
    [Theory]
    [InlineData(-3f, 3f, true)]
    [InlineData(0f, 3f, true)]
    [InlineData(-18f, 18f, false)]
    [InlineData(0f, 18f, false)]
    public void An_idle_sway_keeps_an_arm_still_in_the_moons_map_and_a_walk_does_not(float from, float to, bool still)
    {
        var shift = Shift(Arm(from, Shoulder), Arm(to, Shoulder));
        Assert.True(shift > 0f);
        Assert.Equal(still, shift <= ShadowMaps.SunStillWithin);
    }
}
