/*
 * Builds the page that shows gameplay instructions and wires it to the game. The visible parts
 * come first, then the cursor handling, and last the GameplayInsManager, which receives the button
 * and the image and is stored on the game manager.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The instruction page of the HUD: one instruction image at a time over a shade, and the OK button that moves on.</summary>
public static class InstructionPage
{
    public static GameplayInsManager Build(SceneObject hud, GameManager manager)
    {
        var page = UiFactory.Stretched(hud.Transform, "InstructionPage").Object;
        var machine = PageAnimations.Attach(page, PageAnimations.Page);
        _ = machine;
        UiFactory.Image(page.Transform, "Shade", Vector2.Zero, Vector2.Zero, Look.Dim).Object.GetComponent<UiRect>()!.Stretch();
        // The frame shares the image's centre and is 16 larger each way, which leaves a border of
        // 8 all round.
        UiFactory.Image(page.Transform, "Frame", new Vector2(0f, -40f), new Vector2(656f, 376f), Look.Button, null, new Vector2(0.5f, 0.5f));
        var image = UiFactory.Image(page.Transform, "InstructionImage", new Vector2(0f, -40f), new Vector2(640f, 360f), Color.White, null, new Vector2(0.5f, 0.5f));
        image.ReceivesPointer = false;
        var ok = UiFactory.Button(page.Transform, "InstructionOk", "", new Vector2(0f, -60f), new Vector2(240f, 58f), Look.Button, Look.ButtonFont,
            new Vector2(0.5f, 1f));
        ok.Label!.Color = Look.Text;
        ok.Label.Object.AddComponent<TextUILang>().subIndex = MenuText.Ok;
        var release = page.AddComponent<CursorRelease>();
        // Starts off, because CursorWhileShown switches it by the group's alpha: on above 0.01,
        // off otherwise. Without a group on the page that component returns early and the cursor
        // stays as it was.
        release.Enabled = false;
        var cursor = page.AddComponent<CursorWhileShown>();
        cursor.group = page.GetComponent<UiGroup>();
        cursor.release = release;
        var instructions = page.AddComponent<GameplayInsManager>();
        instructions._okBtn = ok;
        instructions._insImage = image;
        manager.instructionManager = instructions;
        return instructions;
    }
}
