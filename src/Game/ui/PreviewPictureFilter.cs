using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The slider handlers of the settings page's preview camera: they drive its brightness, contrast and saturation filter.</summary>
/// <remarks>Bound in the scene to the brightness and contrast sliders, which show ten times the factor.</remarks>
public class PreviewPictureFilter : Component
{
    private BrightnessContrastSaturation Filter =>
        GetComponent<BrightnessContrastSaturation>() ?? Object.AddComponent<BrightnessContrastSaturation>();

    public void SetBrightness(UiSlider slider) => Filter.Brightness = slider.Value / 10f;

    public void SetContrast(UiSlider slider) => Filter.Contrast = slider.Value / 10f;
}
