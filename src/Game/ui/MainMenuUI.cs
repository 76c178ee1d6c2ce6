using System.Globalization;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.flow.audio;
using Vorla.Game.flow.save;

namespace Vorla.Game.ui;

/// <summary>The title page of the main-menu scene: continue, new game with a difficulty choice, settings, exit.</summary>
/// <remarks>
/// While <see cref="load_locked"/> is set every button is ignored; an accepted continue or new game keeps the page
/// locked for 7.5 s after the click. Continue is accepted only when the record holds a level to play (2 or more), and
/// the continue button looks enabled exactly then.
/// </remarks>
public class MainMenuUI : BaseUIPage
{
    public int enable_continue_anim_hash = AnimationStateMachine.ParameterId("IsContinueEnabled");
    public UiButton? _continue_story_btn;
    public UiButton? _settingBtn;
    public UiButton? _new_game_btn;
    public UiButton? _exit_btn;
    public AudioSource? asource;
    public AudioClip? click_sound;
    public AudioClip? not_allowed_sound;
    public bool load_locked;
    public AnimationStateMachine? animator_diff;
    public SceneObject? cameraForBrightness;
    public SettingsMenu? settingsMenu;
    /// <summary>Where the new-game question sits among the language assets' in-game texts; -1 shows the Persian text.</summary>
    public int newGameQuestionSub = -1;

    private static GameProgressionRecord? record => GameManager.instance?.current_saved_game;

    // The results page can leave level 0 or 1 behind; neither is a level to continue, and nor is a saved level that
    // no scene holds (a damaged file, or one from a build with more levels).
    private static bool continue_allowed => record is { } r && r.current_level >= Helpers.LEVEL_ZERO
        && GameManager.instance!.HasSceneAt(r.current_level);

    protected override void OnEnabled() => animator?.SetBool(enable_continue_anim_hash, continue_allowed);

    public override void Initialize()
    {
        load_locked = false;
        animator?.SetBool(enable_continue_anim_hash, continue_allowed);
        base.Initialize();
        _continue_story_btn?.OnClick.AddListener(ContinueClicked);
        _new_game_btn?.OnClick.AddListener(NewGameClicked);
        _settingBtn?.OnClick.AddListener(SettingsClicked);
        _exit_btn?.OnClick.AddListener(ExitClicked);
    }

    public override void ShowUI()
    {
        base.ShowUI();
        if (continue_allowed) EnableContinueBtn();
        animator?.SetBool(enable_continue_anim_hash, continue_allowed);
        var audio = GameManager.instance?.audioManager;
        if (audio is not null && !audio.MainThemeIsPlaying) audio.PlayMainTheme();
        AmbienManager.instance?.RestoreVolumeBeforeFade();
    }

    public override void HideUI() => base.HideUI();

    public void SetLoadLock(bool enabled) => load_locked = enabled;

    public void DisableContinueBtn()
    {
        if (_continue_story_btn is null) return;
        _continue_story_btn.Interactable = false;
        _continue_story_btn.Enabled = false;
    }

    private void EnableContinueBtn()
    {
        if (_continue_story_btn is null) return;
        _continue_story_btn.Interactable = true;
        _continue_story_btn.Enabled = true;
    }

    private void Play(AudioClip? clip)
    {
        if (asource is not null && clip is not null) asource.PlayOneShot(clip);
    }

    private void ContinueClicked()
    {
        if (load_locked) return;
        if (!continue_allowed)
        {
            Play(not_allowed_sound);
            if (record is { current_level: >= Helpers.LEVEL_ZERO } r)
                Log.Error(string.Create(CultureInfo.InvariantCulture,
                    $"Continue refused: the saved level {r.current_level} has no scene; playing {not_allowed_sound?.Name ?? "no sound"}"));
            else Log.Info($"Continue refused: no level to continue; playing {not_allowed_sound?.Name ?? "no sound"}");
            return;
        }
        load_locked = true;
        Play(click_sound);
        HideUI();
        StartSequence(ContinueTheStoryAfterFade());
    }

    private IEnumerator<Wait> ContinueTheStoryAfterFade()
    {
        yield return Wait.Seconds(2.5);
        var manager = GameManager.instance!;
        manager.need_to_adjust_vrx_between_scenes = true;
        manager.ContinueTheStory(true, false, false);
        StartSequence(Unlock());
    }

    private IEnumerator<Wait> Unlock()
    {
        yield return Wait.Seconds(5);
        load_locked = false;
    }

    private void NewGameClicked()
    {
        if (load_locked) return;
        load_locked = true;
        Play(click_sound);
        animator_diff?.SetTrigger("startloading");
    }

    /// <summary>A difficulty was chosen on the panel; bound in the scene with the preset index of each button.</summary>
    public void SetDiff(int diff)
    {
        var manager = GameManager.instance!;
        manager.SetDifficulty(diff);
        animator_diff?.SetTrigger("finishedloading");
        if (manager.current_saved_game.current_level < Helpers.LEVEL_ZERO)
        {
            HideUI();
            StartSequence(StartNewGame());
            return;
        }
        var modal = manager.yes_no_modal;
        if (modal is null) return;
        // Asked in the player's language: a question they cannot read must not stand before erasing their save.
        var texts = manager.subtiteLang?.inGameSubtitles;
        modal.SetQuestion(texts is not null && newGameQuestionSub >= 0 && newGameQuestionSub < texts.Length
            ? texts[newGameQuestionSub].textSub.Replace("@", "\n")
            : Helpers.PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH);
        modal.SetYesAction(() =>
        {
            StartSequence(StartNewGame());
            modal.HideUI();
            HideUI();
        });
        modal.SetNoAction(() =>
        {
            modal.HideUI();
            load_locked = false;
        });
        modal.ShowUI();
    }

    private IEnumerator<Wait> StartNewGame()
    {
        yield return Wait.Seconds(2.5);
        var manager = GameManager.instance!;
        manager.need_to_adjust_vrx_between_scenes = true;
        manager.NewGame();
        EnableContinueBtn();
        StartSequence(Unlock());
    }

    private void SettingsClicked()
    {
        if (load_locked) return;
        animator?.SetTrigger("finishedloading");
        Play(click_sound);
        GameManager.instance?.settingMenu?.ShowUI();
        load_locked = true;
        cameraForBrightness?.SetActive(true);
        if (settingsMenu is null) return;
        settingsMenu.DefualtValueOfSlider();
        settingsMenu.SetQualityButton();
        settingsMenu.SetDifficulty();
        settingsMenu.SetPostProcessing();
    }

    private void ExitClicked()
    {
        if (!load_locked) World.Application.Quit();
    }
}
