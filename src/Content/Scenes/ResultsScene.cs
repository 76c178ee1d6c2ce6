/*
 * Builds a small lit yard with a player in it and the results page that covers it. Build sets up
 * the persistent UI, light, fog, ground and player, then creates the director whose play the page
 * reports. Page makes the canvas and fills the fields of ResultGame with the texts it writes to,
 * leaving the page inactive. ResultsReveal, attached to the page's canvas, switches it on once the
 * player is allowed to fire. Label makes texts that follow the language, and Value makes the empty
 * ones that ResultGame fills.
 */
using System.Numerics;
using Vorla.Content.Languages;
using Vorla.Content.Templates;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The results page over a dim dawn yard: the run graded from the stored totals, and the way back to the menu.</summary>
/// <remarks>Reached by name; the ending scenes carry the same page after their credits.</remarks>
public static class ResultsScene
{
    public const string Name = "results";

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.3f, 0.26f, 0.28f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.16f, 0.1f, 0.1f);
        // The ground reaches 30 units from the player to each side and about 42 at its corners, so
        // the fog, complete at 40, hides the corners and thickens well before the edges.
        settings.FogStartDistance = 5f;
        settings.FogEndDistance = 40f;
        var sun = world.CreateObject("Dawn");
        sun.Transform.Rotation = Rotations.Euler(12f, 200f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(0.95f, 0.5f, 0.35f);
        light.Intensity = 0.6f;

        var ground = world.CreateObject("Ground");
        ground.Tag = "Dirt";
        // The box is 1 high and centred on its position, so lowering it by half puts its top at
        // height 0, where the player is placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        // Size is in local units and the transform scales it, so one unit each way becomes 60 by 1
        // by 60 and matches the mesh.
        ground.AddComponent<BoxCollider>().Size = Vector3.One;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(new Color(0.22f, 0.17f, 0.13f), "Ground");

        PlayerRig.Place(world, new Vector3(0f, 0f, 0f));
        var director = world.CreateObject("Director").AddComponent<BaseSceneGameplay>();
        var page = Page(world, director);
        // The reveal goes on the canvas, not on the page: the page is inactive, and a component on
        // it would not start and so could never switch it on.
        page.Transform.Parent!.Object.AddComponent<ResultsReveal>().page = page;
    }

    /// <summary>The results page on a canvas of its own, inactive, folding <paramref name="director"/>'s play when it shows.</summary>
    /// <remarks>A <see cref="ResultsReveal"/> given the page brings it up.</remarks>
    public static SceneObject Page(World world, BaseSceneGameplay director)
    {
        var canvas = UiFactory.ScaledCanvas(world, "ResultsCanvas", CanvasOrder.Pages, new Vector2(1280f, 720f));
        var page = UiFactory.Stretched(canvas.Transform, "ResultsPage").Object;
        page.AddComponent<CursorRelease>();
        UiFactory.Image(page.Transform, "Shade", Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.01f, 0.01f, 0.82f)).Object.GetComponent<UiRect>()!.Stretch();
        var box = UiFactory.Image(page.Transform, "Box", Vector2.Zero, new Vector2(900f, 600f), Look.Panel, null, new Vector2(0.5f, 0.5f)).Transform;
        // Sits on the page itself, so it comes to life only when the page is shown. Its text
        // fields are filled below, before that can happen.
        var result = page.AddComponent<ResultGame>();
        result.baseSceneGameplay = director;

        Label(box, "ResultsTitle", MenuText.Results, new Vector2(0f, 20f), new Vector2(820f, 60f), 44, TextAlignment.MiddleCenter, Look.Title, new Vector2(0.5f, 0f));
        (int Text, string Name)[] rows = [(MenuText.PlayTime, "Time"), (MenuText.Kills, "Kill"), (MenuText.HeadShots, "Head"), (MenuText.Difficulty, "Diff")];
        var values = new UiText[rows.Length];
        var scores = new UiText[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at 110, 168, 226 and 284. The last ends at 332, leaving 18 before the
            // score line at 350; a fifth row would run into it.
            var y = 110f + i * 58f;
            Label(box, $"{rows[i].Name}Label", rows[i].Text, new Vector2(60f, y), new Vector2(300f, 48f), 26, TextAlignment.MiddleLeft, Look.Text);
            values[i] = Value(box, $"{rows[i].Name}Value", new Vector2(380f, y), 240f);
            scores[i] = Value(box, $"{rows[i].Name}Score", new Vector2(640f, y), 200f);
            scores[i].Color = new Color(0.95f, 0.75f, 0.4f, 1f);
        }
        // These assignments follow the order of rows by position, so reordering or inserting a row
        // means changing them too.
        result.time = values[0];
        result.kill = values[1];
        result.head = values[2];
        result.diff = values[3];
        result.timeS = scores[0];
        result.killS = scores[1];
        result.headS = scores[2];
        result.diffS = scores[3];

        Label(box, "ScoreLabel", MenuText.Score, new Vector2(60f, 350f), new Vector2(300f, 48f), 26, TextAlignment.MiddleLeft, Look.Text);
        result.resultScore = Value(box, "ResultScore", new Vector2(380f, 350f), 240f);
        Label(box, "GradeLabel", MenuText.Grade, new Vector2(60f, 400f), new Vector2(300f, 60f), 26, TextAlignment.MiddleLeft, Look.Text);
        result.grade = Value(box, "Grade", new Vector2(380f, 396f), 120f);
        // Overrides the font size of 28 that Value sets, to make the grade stand out.
        result.grade.FontSize = 52;
        result.grade.Color = Look.Title;
        result.meassage = UiFactory.Text(box, "GradeMessage", "", 24, new Vector2(0f, 462f), new Vector2(820f, 44f), TextAlignment.MiddleCenter, Look.Text,
            new Vector2(0.5f, 0f));

        // The four messages are kept as texts of the page, in the current language; the shown one is copied out of them.
        var messages = UiFactory.Element(canvas.Transform, "GradeMessages", Vector2.Zero, Vector2.Zero).Object;
        // The order runs from A to D and gives both the object names and the positions in
        // messageForGrade, so it must stay in step with how ResultGame picks a grade.
        int[] grades = [MenuText.GradeA, MenuText.GradeB, MenuText.GradeC, MenuText.GradeD];
        // Clear in colour and without size, these labels are never seen; they exist so that
        // TextUILang keeps their words in the current language.
        result.messageForGrade = grades.Select((g, i) => Label(messages.Transform, $"Message{(char)('A' + i)}", g, Vector2.Zero, Vector2.Zero, 1,
            TextAlignment.MiddleCenter, Color.Clear)).ToArray<UiText?>();
        // Outside the page, so they have their texts before the page first shows.

        var back = UiFactory.Button(box, "ResultsToMenu", "", new Vector2(0f, -22f), new Vector2(320f, 58f), Look.Button, Look.ButtonFont, new Vector2(0.5f, 1f));
        back.Label!.Color = Look.Text;
        back.Label.Object.AddComponent<TextUILang>().subIndex = MenuText.MainMenu;
        back.OnClick.Bind(result, nameof(ResultGame.GotoMenu));

        // Switched off last, with everything wired, so that showing it later is a single call.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The text argument is an index into the menu texts; the words themselves come from
    /// TextUILang.
    /// </summary>
    private static UiText Label(Transform parent, string name, int text, Vector2 position, Vector2 size, int fontSize, TextAlignment alignment, Color color,
        Vector2? anchor = null)
    {
        var label = UiFactory.Text(parent, name, "", fontSize, position, size, alignment, color, anchor);
        label.Object.AddComponent<TextUILang>().subIndex = text;
        // Centred text looks the same in either reading direction, so only text aligned to a side
        // needs adjusting for right-to-left languages.
        if (alignment != TextAlignment.MiddleCenter) label.Object.AddComponent<RtlAlignment>();
        return label;
    }

    /// <summary>
    /// Has no TextUILang, since the results are written by ResultGame and a language entry would
    /// compete for the same text.
    /// </summary>
    private static UiText Value(Transform parent, string name, Vector2 position, float width) =>
        UiFactory.Text(parent, name, "", 28, position, new Vector2(width, 48f), TextAlignment.MiddleLeft, Look.Text);
}
