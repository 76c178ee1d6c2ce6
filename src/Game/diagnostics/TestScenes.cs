using System.Globalization;
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>The quality test panel's operations, bound to its UI controls: far plane, resolution, terrain detail, image effects, a frame-rate text.</summary>
/// <remarks>
/// Values are shown with the invariant culture, so a far plane of 1500.5 reads "1500.5" on every machine. The
/// resolution is taken only from whole numbers above 0 in both fields; anything else leaves the screen as it is,
/// since a size of 0 would ask the host for a window it cannot show.
/// </remarks>
public class TestScenes : Component
{
    public UiText? frameRate;
    public UiSlider? farSlider;
    public UiSlider? detailTerrain;
    public Terrain? terrain;
    public UiInputField? width;
    public UiInputField? height;

    private float deltaTime;

    protected override void OnUpdate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (frameRate is not null) frameRate.Content = (1f / deltaTime).ToString(CultureInfo.InvariantCulture);
    }

    public void CameraFar(UiText text)
    {
        if (farSlider is null) return;
        var value = farSlider.Value;
        if (Camera.Main(World) is { } camera) camera.FarClipPlane = value;
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    public void R1()
    {
        if (!WholeAboveZero(width, out var w) || !WholeAboveZero(height, out var h)) return;
        World.Application.RequestScreenMode(w, h, true);
    }

    private static bool WholeAboveZero(UiInputField? field, out int value)
    {
        value = 0;
        return field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
    }

    public void ColorGrading(ColorLookupTint grading) => Toggle(grading);

    public void CameraChromatic(ChromaticAberration ch) => Toggle(ch);

    public void Anti(Antialiasing antialiasing) => Toggle(antialiasing);

    public void Sharpen(Sharpen sharpen) => Toggle(sharpen);

    public void Glow(Bloom gl) => Toggle(gl);

    public void DetailOfTerrain(UiText text)
    {
        if (detailTerrain is null) return;
        var value = detailTerrain.Value;
        if (terrain is not null) terrain.DetailObjectDistance = value;
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the object active exactly as it already is in the hierarchy.</summary>
    public void Reactivate(SceneObject target) => target?.SetActive(target.ActiveInHierarchy);

    public void ApiTester(Component apiTester) => Toggle(apiTester);

    private static void Toggle(Component? component)
    {
        if (component is not null) component.Enabled = !component.Enabled;
    }
}
