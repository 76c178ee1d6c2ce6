using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;

namespace Vorla.Game.flow;

/// <summary>The loading screen: fades the sound out, shows the level's picture and guidance, loads the scene with a progress ring, holds, then fades out.</summary>
/// <remarks>
/// Part of the persistent UI, so its sequences outlive the scene change they cause. <see cref="loaded_lastScene_successfully"/>
/// is false from the moment a load is accepted until the screen has faded out, about 6.5 seconds after the new scene
/// has loaded; a request that arrives while a load runs is dropped.
/// </remarks>
public class LoadingScreenManager : Component
{
    public bool loaded_lastScene_successfully;
    public bool already_loading_level;
    public LoadingDetailes[] loadingDetails = [];
    public UiImage? _loadingCircle;
    public UiImage? _conceptImageWhileLoading;
    public UiImage? _levelGuidanceBg;
    public UiText? _levelGuidance;

    public void StartLoadingLevel(int level) => StartSequence(StartLoadingLevelCr(level));

    /// <summary>The loading sequence; it ends once the picture fades have started, not when the scene is loaded.</summary>
    public IEnumerator<Wait> StartLoadingLevelCr(int level)
    {
        StartSequence(ListenerFadeOut());
        if (_conceptImageWhileLoading is not null) _conceptImageWhileLoading.Sprite = loadingDetails[level].loadingImage;
        var guidance = GameManager.instance?.subtiteLang?.loadingSubtitles.FirstOrDefault(s => s.level == level);
        if (guidance is not null)
        {
            if (_levelGuidanceBg is not null) _levelGuidanceBg.Enabled = true;
            if (_levelGuidance is not null) _levelGuidance.Content = guidance.textSub;
        }
        else if (_levelGuidanceBg is not null) _levelGuidanceBg.Enabled = false;
        yield return Wait.NextFrame;
        if (already_loading_level) yield break;
        loaded_lastScene_successfully = false;
        already_loading_level = true;
        yield return Wait.Seconds(0.05);

        var faded = 0;
        var fades = 0;
        void FadedIn()
        {
            if (++faded == fades) StartSequence(ContinueLoad(level));
        }
        var pictures = new List<(UiImage Image, float Alpha)>();
        if (_conceptImageWhileLoading is not null) pictures.Add((_conceptImageWhileLoading, 1f));
        if (_levelGuidanceBg is not null) pictures.Add((_levelGuidanceBg, 0.5f));
        fades = pictures.Count;
        foreach (var (image, _) in pictures) image.Color = image.Color.WithAlpha(0f);
        if (fades == 0) StartSequence(ContinueLoad(level));
        foreach (var (image, alpha) in pictures) image.CrossFadeAlphaWithCallBack(alpha, 1f, FadedIn);
    }

    // Ten steps of 0.1 every 0.05 s: silent half a second after the request.
    private IEnumerator<Wait> ListenerFadeOut()
    {
        var audio = AudioSystem.For(World);
        var level = 1f;
        while (level > 0f)
        {
            yield return Wait.Seconds(0.05);
            level -= 0.1f;
            audio.ListenerVolume = level;
        }
    }

    private IEnumerator<Wait> ContinueLoad(int level)
    {
        var audio = GameManager.instance?.audioManager;
        if (level != Helpers.LEVEL_MAIN_MENU) audio?.StopMainTheme();
        var load = World.Scenes.LoadAsync(level);
        while (!load.IsDone)
        {
            if (_loadingCircle is not null)
                _loadingCircle.FillAmount += (load.Progress - _loadingCircle.FillAmount) * Math.Clamp(Time.DeltaTime, 0f, 1f);
            yield return Wait.NextFrame;
        }
        if (_loadingCircle is not null) _loadingCircle.FillAmount = 0f;
        yield return Wait.Seconds(6);
        audio?.FaderIn();
        _conceptImageWhileLoading?.CrossFadeAlphaWithCallBack(0f, 0.5f, FinishLoading);
        _levelGuidanceBg?.CrossFadeAlphaWithCallBack(0f, 0.5f, FinishLoading);
        if (_conceptImageWhileLoading is null && _levelGuidanceBg is null) FinishLoading();
    }

    private void FinishLoading()
    {
        loaded_lastScene_successfully = true;
        if (_levelGuidance is not null) _levelGuidance.Content = " ";
        already_loading_level = false;
    }
}
