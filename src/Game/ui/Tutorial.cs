using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>The tutorial of a level: it starts with the HUD hidden and shows its steps one by one, each revealing a control.</summary>
/// <remarks>
/// It starts only once the loading screen reports the scene loaded and the scene flow has brought the HUD up
/// (both wait for the same flag), so hiding the HUD is not undone by that bring-up a moment later.
/// </remarks>
public class Tutorial : Component
{
    public List<SceneObject> tutorialList = new();
    public int _currentItem;
    public AudioSource? _audioSource;
    public AudioClip? beep;

    protected override void OnStarted()
    {
        _audioSource = GetComponent<AudioSource>();
        StartSequence(StartTutorial());
    }

    private IEnumerator<Wait> StartTutorial()
    {
        while (GameManager.instance is not { } m || !Exists(m.loadScreenManager) || !m.loadScreenManager!.loaded_lastScene_successfully)
            yield return Wait.EndOfFrame;
        var manager = GameManager.instance!;
        // The bring-up waits on the same flag; it has run once the player may fire.
        while (!manager.can_player_fire) yield return Wait.EndOfFrame;
        manager.ToggleHiddenHUDMode(false, true, true, true);
        if (_currentItem >= 0 && _currentItem < tutorialList.Count) tutorialList[_currentItem]?.SetActive(true);
        var hidden = manager.disable_these_in_hidden_hud_mode;
        if (hidden.Length > 1) hidden[1]?.SetActive(true);
    }

    /// <summary>Ends the current step: the next one comes up, or after the last the tutorial goes and the HUD comes back.</summary>
    public void NextUiElement()
    {
        if (_audioSource is not null && beep is not null) _audioSource.PlayOneShot(beep);
        if (tutorialList.Count == _currentItem + 1)
        {
            Object.SetActive(false);
            GameManager.instance?.ToggleHiddenHUDMode(true, true, false, false);
            return;
        }
        if (_currentItem >= 0 && _currentItem < tutorialList.Count && Exists(tutorialList[_currentItem])) tutorialList[_currentItem].SetActive(false);
        _currentItem++;
        if (_currentItem >= tutorialList.Count) return;
        var next = tutorialList[_currentItem];
        if (!Exists(next)) return;
        next.SetActive(true);
        if (next.GetComponent<BoxCollider>() is null) return;
        next.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
        if (next.Transform.ChildCount > 0) next.Transform.GetChild(0).Object.SetActive(true);
    }
}
