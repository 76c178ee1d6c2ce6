using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>Continues the story a set time after it starts: the record's level loads again, neither advanced nor saved.</summary>
#pragma warning disable CS8981 // the scenes know the component by this name
public class time : Component
#pragma warning restore CS8981
{
    public float Timer;

    protected override void OnStarted() => StartSequence(ContinueLater());

    private IEnumerator<Wait> ContinueLater()
    {
        yield return Wait.Seconds(Timer);
        GameManager.instance?.ContinueTheStory(false, false, false);
    }
}
