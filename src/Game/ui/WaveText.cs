using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The HUD's wave counter: "Wave N - Remaining : M", rewritten only when a value or the screen width changes.</summary>
public class WaveText : Component
{
    public int waveGui;
    public int waveGui2;
    private int oldWaveGui;
    private int oldWaveGui2;
    public Color textColor = Color.White;
    public float fontScale = 0.032f;
    public UiText? guiTextComponent;
    private float oldWidth;

    protected override void OnEnabled()
    {
        guiTextComponent = GetComponent<UiText>();
        if (guiTextComponent is not null) guiTextComponent.FontSize = GameMath.RoundHalfEven(fontScale * World.Application.ScreenHeight);
        oldWaveGui = oldWaveGui2 = -512;
        oldWidth = World.Application.ScreenWidth;
    }

    protected override void OnUpdate()
    {
        var width = World.Application.ScreenWidth;
        if (waveGui == oldWaveGui && waveGui2 == oldWaveGui2 && width == oldWidth) return;
        if (guiTextComponent is not null)
        {
            guiTextComponent.Content = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Wave {waveGui} - Remaining : {waveGui2}");
            guiTextComponent.FontSize = GameMath.RoundHalfEven(fontScale * World.Application.ScreenHeight);
            guiTextComponent.Color = textColor;
        }
        oldWidth = width;
        oldWaveGui = waveGui;
        oldWaveGui2 = waveGui2;
    }
}
