using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Content.Templates;

/// <summary>The first-person layer's own pages on the player's rig: the value-text displays, the help hint and the options menu.</summary>
public static class FirstPersonPages
{
    private static readonly Lazy<(AudioClip Click, AudioClip Invulnerable, AudioClip GiveAll, AudioClip Beep)> Clips = new(() => (
        ClipSynth.Click(name: "options click"),
        ClipSynth.Sweep(300, 900, 0.25f, 0.6f, name: "options invulnerable"),
        ClipSynth.Sweep(500, 1200, 0.35f, 0.6f, name: "options give all"),
        ClipSynth.Tone(180, 0.15f, name: "options beep")));

    /// <param name="cameraParent">The object the main camera hangs from, which carries the options menu.</param>
    public static void Attach(World world, FPSPlayer player, SceneObject cameraParent)
    {
        ValueTextTemplates.Attach(world, player);
        var menu = cameraParent.AddComponent<MainMenu>();
        var clips = Clips.Value;
        menu.buttonClickFx = clips.Click;
        menu.invulClickFx = clips.Invulnerable;
        menu.giveAllClickFx = clips.GiveAll;
        menu.beepClickFx = clips.Beep;
        menu.GuiTint = new Color(1f, 0.92f, 0.88f, 1f);
        menu.btnTextColor = new Color(0.95f, 0.9f, 0.85f, 1f);
        menu.btnActiveTextColor = new Color(0.5f, 0.95f, 0.45f, 1f);
        menu.titleFontSizeScaled = 0.025f;
    }
}
