/*
 * Checks which components a message sent by method name reaches. Small components record the calls
 * they get, and the tests send to an object alone or upwards through its parents.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Pickup : Component
    {
        public List<string> Got = new();
        /// <summary>
        /// Private on purpose of the test: messages must find a method by name whatever its access.
        /// </summary>
        private void PickUpItem(SceneObject player) => Got.Add($"pickup by {player.Name}");
        public void ActivateObject() => Got.Add("activated");
    }

    private sealed class Door : Component
    {
        public List<string> Got = new();
        public void ActivateObject() => Got.Add("door opened");
    }

    private sealed class Player : Component
    {
        public int Deaths;
        public void Die() => Deaths++;
    }

    [Fact]
    public void Messages_reach_every_component_with_the_operation_upwards_and_need_no_receiver()
    {
        using var world = TestWorld.Create();
        var parent = world.CreateObject("door");
        var door = parent.AddComponent(new Door());
        var child = world.CreateObject("handle", parent.Transform);
        var pickup = child.AddComponent(new Pickup());
        var player = world.CreateObject("player");

        // Door has no such method and is passed over, while the next message reaches both the
        // pickup and its parent.
        child.SendMessageUpwards("PickUpItem", player);
        child.SendMessageUpwards("ActivateObject");
        // Would throw here if a message needed a receiver.
        child.SendMessageUpwards("NobodyListens");

        Assert.Equal(["pickup by player", "activated"], pickup.Got);
        Assert.Equal(["door opened"], door.Got);
    }

    [Fact]
    public void Messages_skip_inactive_objects_and_reach_disabled_components()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("player");
        var p = obj.AddComponent(new Player());
        p.Enabled = false;
        obj.SendMessage("Die");
        Assert.Equal(1, p.Deaths);
        obj.SetActive(false);
        obj.SendMessage("Die");
        // Still 1 from the first send: a disabled component gets messages, but one on an inactive
        // object does not.
        Assert.Equal(1, p.Deaths);
    }
}
