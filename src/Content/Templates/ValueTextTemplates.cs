using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Content.Templates;

/// <summary>The player's value-text displays and help hint: small canvases the player copies when it starts.</summary>
/// <remarks>Each value display is a text with a dark copy under it for legibility; both carry the value component, the front one is coloured.</remarks>
public static class ValueTextTemplates
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.7f);

    public static void Attach(World world, FPSPlayer player)
    {
        player.healthGuiObj = Display<HealthText>(world, "Health Display", new Vector2(30f, -14f));
        // A lethal hit leaves health below zero; the player reads the health it has left, which is none.
        foreach (var text in player.healthGuiObj.GetComponentsInChildren<HealthText>(true)) text.showNegativeHP = false;
        player.hungerGuiObj = Display<HungerText>(world, "Hunger Display", new Vector2(30f, -44f));
        player.thirstGuiObj = Display<ThirstText>(world, "Thirst Display", new Vector2(190f, -14f));
        player.helpGuiObj = Help(world);
        // In the bottom right corner, across from health.
        player.ammoGuiObj = Display<AmmoText>(world, "Ammo Display", new Vector2(-30f, -14f), new Vector2(1f, 1f), TextAlignment.BottomRight);
    }

    private static UiCanvas Canvas(SceneObject root)
    {
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = CanvasOrder.Hud + 1;
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    private static SceneObject Display<T>(World world, string name, Vector2 position, Vector2? corner = null,
        TextAlignment alignment = TextAlignment.BottomLeft) where T : ValueText, new()
    {
        var root = world.CreateTemplate(name);
        var canvas = Canvas(root);
        var anchor = corner ?? new Vector2(0f, 1f);
        var shadow = UiFactory.Text(canvas.Transform, "Shadow", "", 18, position + new Vector2(1.5f, 1.5f), new Vector2(200f, 30f), alignment, Shadow, anchor);
        var back = shadow.Object.AddComponent<T>();
        back.guiTextComponent = shadow;
        back.textColor = Shadow;
        var front = UiFactory.Text(canvas.Transform, "Value", "", 18, position, new Vector2(200f, 30f), alignment, Look.Text, anchor);
        var value = root.AddComponent<T>();
        value.guiTextComponent = front;
        value.textColor = Look.Text;
        value.fontScale = 0.028f;
        back.fontScale = 0.028f;
        return root;
    }

    private static SceneObject Help(World world)
    {
        var root = world.CreateTemplate("Help Display");
        var canvas = Canvas(root);
        var text = UiFactory.Text(canvas.Transform, "Hint", "", 18, new Vector2(0f, 18f), new Vector2(900f, 40f), TextAlignment.MiddleCenter, Look.Text,
            new Vector2(0.5f, 0f));
        var help = root.AddComponent<HelpText>();
        help.guiTextComponent = text;
        help.textColor = Look.Text.WithAlpha(0.9f);
        return root;
    }
}
