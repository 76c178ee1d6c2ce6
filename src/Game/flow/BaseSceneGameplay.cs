using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.player;

namespace Vorla.Game.flow;

/// <summary>The director of one level scene: it hands itself to <see cref="GameManager"/> for level initialisation when the scene starts.</summary>
/// <remarks>Zombies, pickups, checkpoints and the quality objects of the level join it with the level's own work.</remarks>
public class BaseSceneGameplay : Component
{
    public float show_HUD_AfterSeconds;
    public FPSPlayer? _tovek;
    public float spendTime;

    protected override void OnStarted()
    {
        spendTime = (float)Time.Time;
        StartSequence(InitializeCr());
    }

    private IEnumerator<Wait> InitializeCr()
    {
        var manager = GameManager.instance ?? throw new InvalidOperationException("a level director needs the GameManager");
        yield return Wait.For(StartSequence(manager.InitializeLevel(this, show_HUD_AfterSeconds)));
        StartSequence(manager.ToggleCrosshair(false));
        _tovek = manager.TOVEKPlayer;
        OnStartScene();
    }

    public virtual void OnStartScene()
    {
    }

    /// <summary>Ends the level: the story goes on with the next level, saved, and the level's time and counts go to the totals.</summary>
    public virtual void OnEndScene()
    {
        GameManager.instance?.ContinueTheStory(false, true, true);
        EndLevelForScoring();
    }

    public virtual void OnCharacterDeath()
    {
    }

    public void EndLevelForScoring() => GameManager.instance?.scoreManager?.AddTime((float)Time.Time - spendTime);
}
