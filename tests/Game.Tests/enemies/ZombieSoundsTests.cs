using Vorla.Content.Enemies;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;

namespace Vorla.Game.Tests.enemies;

public class ZombieSoundsTests
{
    // A voice left out of the set's list would still be synthesised on the frame it first plays.
    [Fact]
    public void EveryVoiceOfTheSetIsMadeWhenATemplateIsBuilt()
    {
        var set = ZombieSounds.All;
        var declared = typeof(ZombieSounds.Set).GetFields()
            .SelectMany(f => f.GetValue(set) switch
            {
                AudioClip clip => [clip],
                AudioClip[] clips => clips,
                _ => Array.Empty<AudioClip>(),
            })
            .ToList();
        Assert.NotEmpty(declared);
        Assert.Empty(declared.Except(set.Every, ReferenceEqualityComparer.Instance));

        using var world = new World(new WorldOptions { Seed = 1 });
        ZombieTemplate.Create(world);
        Assert.All(declared, c => Assert.True(c.IsMade, c.Name));
    }
}
