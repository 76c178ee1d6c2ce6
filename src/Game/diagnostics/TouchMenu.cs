using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>An older main menu kept for test scenes: graphics quality, the settings panel's slide, volume and exit, bound to UI controls.</summary>
/// <remarks>
/// The chosen quality level is stored under "GPUSave". At start a missing or zero "KeyLastRoom" (nothing to
/// continue) greys the continue button. The settings panel slides by the "Menu" object's state machine booleans
/// "SettingAnim" (in) and "SettingAnimBack" (out).
/// </remarks>
public class TouchMenu : Component
{
    public const string QualityKey = "GPUSave";
    public const string LastRoomKey = "KeyLastRoom";
    public static readonly Color Greyed = new(0.2f, 0.2f, 0.2f, 1f);

    private SceneObject? Menu;
    private AnimationStateMachine? AnimSetting;
    private int CheckContinu;
    public UiButton? Continucolor;
    private int GraphicSave = 2;
    public UiSlider? SliderVol;

    protected override void OnStarted()
    {
        World.Preferences.SetInt(QualityKey, GraphicSave);
        Menu = World.Find("Menu");
        AnimSetting = Menu?.GetComponent<AnimationStateMachine>();
        CheckContinu = World.Preferences.GetInt(LastRoomKey, 0);
        if (CheckContinu == 0 && Continucolor is not null) Continucolor.NormalColor = Greyed;
    }

    public void MaxRes()
    {
        GraphicSave = 4;
        GraphicSaver();
    }

    public void HighRes()
    {
        GraphicSave = 3;
        GraphicSaver();
    }

    public void MediumRes()
    {
        GraphicSave = 2;
        GraphicSaver();
    }

    public void LowRes()
    {
        GraphicSave = 1;
        GraphicSaver();
    }

    public void GraphicSaver()
    {
        if (GraphicSave is < 1 or > 4) return;
        World.Application.QualityLevel = GraphicSave;
        World.Preferences.SetInt(QualityKey, GraphicSave);
    }

    public void SettingBtn()
    {
        AnimSetting?.SetBool("SettingAnim", true);
        AnimSetting?.SetBool("SettingAnimBack", false);
    }

    public void SettingBtn2()
    {
        AnimSetting?.SetBool("SettingAnimBack", true);
        AnimSetting?.SetBool("SettingAnim", false);
    }

    public void AudioVol()
    {
        if (SliderVol is not null) AudioSystem.For(World).ListenerVolume = SliderVol.Value;
    }

    public void ExitBtn() => World.Application.Quit();

    public void CreditLineBtn() { }
}
