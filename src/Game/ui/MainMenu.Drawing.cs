/*
 * Draws the menu in immediate mode and acts on its buttons in the same pass. OnGui refreshes two
 * cached styles, draws the backing box and title, then ten buttons in five rows of two; each
 * Button call both draws and reports a press. Restart Map and the game types end in
 * RestartAfterFade, which starts the player's fade and reloads the active scene two real seconds
 * later.
 */
using Vorla.Engine.Gui;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

// The menu's immediate-mode pass and its buttons' actions.
public partial class MainMenu
{
    public void OnGui(ImmediateGui gui)
    {
        if (!Enabled) return;
        var w = gui.ScreenWidth;
        var h = gui.ScreenHeight;
        var (bw, bh, buttonFont, titleFont) = ButtonMetrics(w, h);
        _buttonStyle ??= new GuiStyle(gui.Skin.Button);
        _titleStyle ??= new GuiStyle(gui.Skin.Box) { Alignment = TextAlignment.MiddleCenter };
        gui.Color = GuiTint;
        if (font is not null) _buttonStyle.Font = _titleStyle.Font = font;
        _buttonStyle.FontSize = buttonFont;
        _titleStyle.FontSize = titleFont;
        _titleStyle.NormalTextColor = Color.White;

        var s = buttonSpacing;
        // Centres the panel on menuPosH * w. With w 1000, menuPosH 0.5, bw 200 and s 10, x is 295
        // and the box below runs from 285 to 715, around 500.
        var x = menuPosH * w - bw - s / 2f;
        var y = menuPosV * h;
        // Six rows high: one for the title, which starts a row above y, and five for the buttons.
        gui.Box(new ScreenRect(x - s, y - bh - s, 3f * s + 2f * bw, 6f * (s + bh)), "");
        gui.Box(new ScreenRect(x - s, y - bh - s, 3f * s + 2f * bw, bh), Title, _titleStyle);

        var player = FPSPlayerComponent;
        var invulnerable = player?.invulnerable ?? false;
        var zooming = player?.WeaponPivotComponent?.deadzoneZooming ?? false;
        if (Button(gui, 0, 0, "Resume Game", btnTextColor))
        {
            resumePress = true;
            Play(buttonClickFx, buttonFxVol);
        }
        if (Button(gui, 0, 1, "Give All Weapons", btnTextColor))
        {
            player?.PlayerWeaponsComponent?.GiveAllWeaponsAndAmmo();
            Play(giveAllClickFx, giveAllFxVol);
        }
        if (Button(gui, 1, 0, "Restart Map", btnTextColor))
        {
            Play(buttonClickFx, buttonFxVol);
            RestartAfterFade();
        }
        // The null check must follow the Button call: the button is then still drawn, in grey,
        // when there is no player.
        if (Button(gui, 1, 1, "Invulnerable", invulnerable ? btnActiveTextColor : Grey) && player is not null)
        {
            player.invulnerable = !invulnerable;
            // The local still holds the state from before the press, so the beep marks switching
            // off.
            if (invulnerable) Play(beepClickFx, beepFxVol);
            else Play(invulClickFx, invulFxVol);
        }
        var typeColor = npcGoupsNull ? Grey : btnTextColor;
        if (Button(gui, 2, 0, "Story Mode", typeColor)) ChooseGameType(0);
        if (Button(gui, 2, 1, "Hunger and Thirst", hungerThirstActive ? btnActiveTextColor : Grey) && player is not null) ToggleHungerThirst();
        if (Button(gui, 3, 0, "Faction War", typeColor)) ChooseGameType(1);
        if (Button(gui, 3, 1, "Free Aim Zooming", zooming ? btnActiveTextColor : Grey) && player?.WeaponPivotComponent is { } pivot)
        {
            pivot.ToggleDeadzoneZooming();
            // Read after the toggle, unlike the invulnerable local, so here the click sound marks
            // zooming being on.
            if (pivot.deadzoneZooming) Play(buttonClickFx, buttonFxVol);
            else Play(beepClickFx, beepFxVol);
        }
        if (Button(gui, 4, 0, "Wave Survival", typeColor)) ChooseGameType(2);
        if (Button(gui, 4, 1, "Exit Game", btnTextColor))
        {
            // Stores 0, the Story Mode value, so another chosen type does not outlast quitting.
            World.Preferences.SetInt("Game Type", 0);
            Play(buttonClickFx, buttonFxVol);
            World.Application.Quit();
        }
    }

    private bool Button(ImmediateGui gui, int row, int column, string text, Color color)
    {
        // All buttons share one style, so the colour is set for its three states before each draw;
        // otherwise the previous button's colour would carry over.
        _buttonStyle!.NormalTextColor = _buttonStyle.HoverTextColor = _buttonStyle.ActiveTextColor = color;
        return gui.Button(ButtonRect(gui.ScreenWidth, gui.ScreenHeight, row, column), text, _buttonStyle);
    }

    private void ChooseGameType(int type)
    {
        if (npcGoupsNull)
        {
            Play(beepClickFx, beepFxVol);
            return;
        }
        // Stored before the restart begins, so the reloaded level can already read the new type.
        World.Preferences.SetInt("Game Type", type);
        Play(buttonClickFx, buttonFxVol);
        RestartAfterFade();
    }

    private void ToggleHungerThirst()
    {
        // Relies on the caller having checked that the player exists.
        var player = FPSPlayerComponent!;
        if (hungerThirstActive)
        {
            player.usePlayerHunger = player.usePlayerThirst = false;
            hungerThirstActive = false;
            Play(beepClickFx, beepFxVol);
            return;
        }
        player.usePlayerHunger = player.usePlayerThirst = true;
        hungerThirstActive = true;
        player.UpdateHunger(-player.maxHungerPoints);
        player.UpdateThirst(-player.maxThirstPoints);
        Play(buttonClickFx, buttonFxVol);
    }

    // The player's restart only fades to black; the level is loaded again once the fade has run.
    private void RestartAfterFade()
    {
        FPSPlayerComponent?.RestartMap();
        StartSequence(ReloadAfterFade());
    }

    private IEnumerator<Wait> ReloadAfterFade()
    {
        // Real time, so the reload still comes when the game's time scale is 0.
        yield return Wait.RealSeconds(2);
        GameManager.instance?.LoadScene(World.Scenes.ActiveIndex, false, true, false);
    }
}
