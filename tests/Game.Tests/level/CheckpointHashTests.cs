/*
 * Pins the number that identifies a checkpoint to fixed values, because save records store it and
 * compare it later. Two tests call Checkpoint.Identity directly, and the last reads the hash from
 * a live component.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.Tests.level;

public class CheckpointHashTests
{
    [Theory]
    [InlineData("abc", 0f, 0f, 0f, 1099313834)]
    [InlineData("", 0f, 0f, 0f, 371857150)]
    [InlineData("abc", 1f, 2f, 3f, 1897280170)]
    public void A_checkpoint_identity_comes_from_its_name_and_position(string name, float x, float y, float z, int expected)
    {
        Assert.Equal(expected, Checkpoint.Identity(name, new Vector3(x, y, z)));
    }

    [Fact]
    public void Every_not_a_number_reads_as_infinity_and_the_name_ends_at_a_nul()
    {
        // This bit pattern is a NaN with its sign and a payload bit set, so hashing raw bits would
        // not give infinity's result.
        var nan = BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00001));
        Assert.Equal(Checkpoint.Identity("abc", new Vector3(float.PositiveInfinity, 0f, 0f)), Checkpoint.Identity("abc", new Vector3(nan, 0f, 0f)));
        Assert.Equal(Checkpoint.Identity("ab", Vector3.One), Checkpoint.Identity("ab\0cd", Vector3.One));
        Assert.Equal(1099313834, Checkpoint.Identity("abc", new Vector3(-0f, -0f, -0f)));
    }

    [Fact]
    public void The_identity_is_taken_when_the_checkpoint_is_created_and_stays()
    {
        using var world = new World();
        var obj = world.CreateObject("abc");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var checkpoint = obj.AddComponent<Checkpoint>();
        // Moving the object after AddComponent must change neither the hash, still that of (1, 2,
        // 3), nor cp_position.
        obj.Transform.Position = new Vector3(9f, 9f, 9f);

        Assert.Equal(1897280170, checkpoint.hash);
        Assert.Equal(new Vector3(1f, 2f, 3f), checkpoint.cp_position);
    }
}
