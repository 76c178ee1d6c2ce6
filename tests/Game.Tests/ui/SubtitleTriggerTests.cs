/*
 * Drops a crate through a trigger zone in a small level and checks the subtitle that appears, once
 * for each language. The trigger fires on the crate's entry, the manager's text shows the line and
 * clears it after the display time, and a second drop must show it again.
 */
using System.Numerics;
using Vorla.Engine.Physics;
using Vorla.Engine.UI;
using Vorla.Game.Tests.level;
using Vorla.Game.ui;

namespace Vorla.Game.Tests.ui;

public class SubtitleTriggerTests
{
    [Theory]
    [InlineData(true, "The door is locked.")]
    [InlineData(false, "ﺖﺴﺗ")]
    public void Anything_entering_shows_the_line_of_the_build_language_every_time(bool english, string expected)
    {
        using var game = new LevelWorld((world, _) =>
        {
            var zone = world.CreateObject("Subtitle Zone");
            // The zone reaches from height 0 to 2, and the crate starts straight above it at 6, so
            // it falls in by itself.
            zone.Transform.Position = new Vector3(0f, 1f, 6f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            var trigger = zone.AddComponent<SubtitleTrigger>();
            trigger.subtitleEng = "The door is locked.";
            trigger.subtitleFa = "ﺖﺴﺗ";
            trigger.displayTime = 2f;

            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 6f, 6f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            crate.AddComponent<Rigidbody>().Mass = 5f;
        });
        var manager = game.Manager;
        manager.isEnglish = english;
        manager.subText ??= game.World.CreateObject("Subtitle").AddComponent<UiText>();

        game.RunUntil(() => manager.subText!.Content == expected, maxSeconds: 5);
        // Longer than the display time of 2 seconds, so the text must be empty again.
        game.RunSeconds(2.5);
        Assert.Equal(string.Empty, manager.subText!.Content);

        // A second entry (the crate lifted out and dropped again) shows the line again.
        var crate = game.World.Find("Crate")!;
        crate.Transform.Position = new Vector3(0f, 6f, 6f);
        // Clears the speed of the first fall, so the second drop starts from rest.
        crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.RunUntil(() => manager.subText!.Content == expected, maxSeconds: 5);
    }
}
