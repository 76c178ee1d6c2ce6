using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.diagnostics;

/// <summary>An immediate-mode pause button with a continue and exit sub-menu, kept for test scenes.</summary>
/// <remarks>
/// Every rectangle is the screen size divided by its four divisors: (width / Pos…Width, height / Pos…Height,
/// width / Size…Width, height / Size…Height). Pausing stops game time; continuing restarts it; exiting returns to
/// the main menu through the game manager without saving, whose teardown of the level restarts game time.
/// </remarks>
public class PauseGame : Component, IGuiHandler
{
    public bool GamePause;
    public bool ShowMenuSub;
    public bool ShowPausebtn = true;

    public Sprite? BackGroundPauseMenu;
    public Sprite? btnTexturePauseGame;
    public Sprite? btnTextureContinueGame;
    public Sprite? btnTextureExitGame;

    public float PosPauseWidthBG = 4f;
    public float PosPauseHeightBG = 4f;
    public float SizePauseWidthBG = 2f;
    public float SizePauseHeightBG = 2f;

    public float PosPauseWidth = 1.1f;
    public float PosPauseHeight = 40f;
    public float SizePauseWidth = 14f;
    public float SizePauseHeight = 8f;

    public float PosContinueWidth = 2.8f;
    public float PosContinueHeight = 2.7f;
    public float SizeContinueWidth = 7f;
    public float SizeContinueHeight = 4f;

    public float PosExitWidth = 1.85f;
    public float PosExitHeight = 2.7f;
    public float SizeExitWidth = 7f;
    public float SizeExitHeight = 4f;

    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    protected override void OnStarted()
    {
        Time.TimeScale = 1f;
        GamePause = false;
    }

    public void OnGui(ImmediateGui gui)
    {
        gui.BackgroundColor = Transparent;
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        if (ShowPausebtn && btnTexturePauseGame is not null
            && gui.Button(Rect(w, h, PosPauseWidth, PosPauseHeight, SizePauseWidth, SizePauseHeight), btnTexturePauseGame) && !GamePause)
        {
            Time.TimeScale = 0f;
            GamePause = true;
            ShowMenuSub = true;
            ShowPausebtn = false;
        }
        if (!ShowMenuSub) return;
        if (BackGroundPauseMenu is not null)
            gui.Label(Rect(w, h, PosPauseWidthBG, PosPauseHeightBG, SizePauseWidthBG, SizePauseHeightBG), BackGroundPauseMenu);
        if (btnTextureContinueGame is not null
            && gui.Button(Rect(w, h, PosContinueWidth, PosContinueHeight, SizeContinueWidth, SizeContinueHeight), btnTextureContinueGame))
        {
            Time.TimeScale = 1f;
            GamePause = false;
            ShowMenuSub = false;
            ShowPausebtn = true;
        }
        if (btnTextureExitGame is not null
            && gui.Button(Rect(w, h, PosExitWidth, PosExitHeight, SizeExitWidth, SizeExitHeight), btnTextureExitGame))
            GameManager.instance?.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);
    }

    private static ScreenRect Rect(float w, float h, float x, float y, float width, float height) =>
        new(w / x, h / y, w / width, h / height);
}
