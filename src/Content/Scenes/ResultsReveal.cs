using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>Brings the results page up once the ending scene is played: the HUD goes and the player stands still.</summary>
/// <remarks>The page folds the scene's own play time when it shows, so it must wait for the director to have started counting.</remarks>
public sealed class ResultsReveal : Component
{
    public SceneObject? page;

    protected override void OnStarted() => StartSequence(Reveal());

    private IEnumerator<Wait> Reveal()
    {
        while (GameManager.instance is not { can_player_fire: true }) yield return Wait.NextFrame;
        Still(GameManager.instance!);
        page?.SetActive(true);
    }

    /// <summary>Hides the HUD and the value texts and stops the player's input and look: the run is over.</summary>
    public static void Still(GameManager manager)
    {
        manager.ToggleHiddenHUDMode(false, true, true, true);
        manager.HUD?.SetActive(false);
        if (manager.TOVEKPlayer is { } player)
        {
            if (player.InputComponent is { } input) input.Enabled = false;
            if (player.MouseLookComponent is { } look) look.Enabled = false;
            // The value texts sit outside the HUD and would print his health and thirst under the page; the
            // player keeps his thirst and hunger displays switched by these options.
            player.usePlayerThirst = false;
            player.usePlayerHunger = false;
        }
        foreach (var text in manager.World.FindComponents<ValueText>()) text.Object.SetActive(false);
    }
}
