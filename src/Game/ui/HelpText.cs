/*
 * Drives one text through two phases. OnStarted shows the hint, and OnUpdate leaves it up until
 * strong movement input or a help press clears moveState. Movement leads through a timed fade to
 * fadeState, while an early press sets F1pressed and skips the fade. Either flag then turns the
 * same text into the key list, which each fresh press shows or hides.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.player;

namespace Vorla.Game.ui;

/// <summary>The help hint: invites the player to open the key list and fades away once the player has started moving.</summary>
/// <remarks>It never fades in the first <see cref="fadeTime"/> seconds; the fade itself takes one second of game time.</remarks>
public class HelpText : Component
{
    public const string Hint = "Press F1 for controls";

    public const string KeyList =
        "W A S D : move\nMouse : look\nLeft mouse : fire\nRight mouse : sights\nR : reload\nE : use\nShift : run\n" +
        "M : map\nTab : inventory\nEsc : pause";

    public Color textColor = Color.White;
    public float fontScale = 0.029f;
    public SceneObject? playerObj;
    public float startTime;
    public float fadeTime = 5f;
    public bool moveState = true;
    public float moveTime;
    public bool fadeState;
    public bool F1pressed;
    public bool initialHide = true;
    public bool helpTextState = true;
    public bool helpTextEnabled;
    public UiText? guiTextComponent;
    public float oldWidth;

    private float Now => (float)Time.Time;

    private int FontSize => (int)ValueText.N(fontScale * World.Application.ScreenHeight);

    protected override void OnStarted()
    {
        guiTextComponent ??= GetComponent<UiText>();
        playerObj ??= Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj;
        if (guiTextComponent is not null)
        {
            guiTextComponent.FontSize = FontSize;
            guiTextComponent.Content = Hint;
            guiTextComponent.Color = textColor;
        }
        startTime = Now;
        oldWidth = World.Application.ScreenWidth;
    }

    protected override void OnUpdate()
    {
        var text = guiTextComponent;
        if (text is null) return;
        if (World.Application.ScreenWidth != oldWidth)
        {
            text.FontSize = FontSize;
            oldWidth = World.Application.ScreenWidth;
        }
        var walker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        var input = playerObj?.GetComponent<InputControl>();
        var now = Now;
        if (moveState && walker is not null && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f))
        {
            moveState = false;
            // The fade starts when the player moves, but not before startTime + fadeTime. With a
            // start at 0 and fadeTime 5, moving at 2 fades from 5 to 6, and moving at 8 fades from
            // 8 to 9.
            moveTime = MathF.Max(now, startTime + fadeTime);
        }
        if (input is null || !input.Enabled) return;
        // A press skips the fade only before it begins; once it runs, the hint finishes fading
        // before the list can open.
        if (input.helpPress && (moveState || now < moveTime))
        {
            moveState = false;
            F1pressed = true;
            moveTime = now;
        }
        if (!fadeState && !F1pressed)
        {
            if (moveState || now <= startTime + fadeTime) return;
            if (now >= moveTime + 1f)
            {
                fadeState = true;
                return;
            }
            text.Color = text.Color.WithAlpha(text.Color.A - Time.DeltaTime);
            return;
        }
        if (initialHide)
        {
            text.Content = KeyList;
            // Hidden with helpTextEnabled still false, so the toggle below turns the list on in
            // this same frame if help is pressed. Alpha goes back to 1 because the fade has used
            // it up.
            text.Enabled = false;
            text.Color = text.Color.WithAlpha(1f);
            initialHide = false;
        }
        // Only a release rearms the toggle, so a held key switches the list once.
        if (!input.helpPress) helpTextState = true;
        else if (helpTextState)
        {
            helpTextEnabled = !helpTextEnabled;
            text.Enabled = helpTextEnabled;
            text.FontSize = FontSize;
            helpTextState = false;
        }
    }
}
