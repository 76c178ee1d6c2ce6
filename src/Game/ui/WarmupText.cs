using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Game.ui;

/// <summary>The HUD's warm-up text: the countdown before a wave, "INCOMING WAVE" and "WAVE COMPLETE".</summary>
public class WarmupText : Component
{
    public float warmupGui;
    public bool waveBegins;
    public bool waveComplete;
    private float oldWarmupGui;
    private bool oldWaveBegins;
    private bool oldWaveComplete;
    public Color textColor = Color.White;
    public float fontScale = 0.032f;
    public UiText? guiTextComponent;
    private float oldWidth;
    public float verticalOffset;
    public float verticalOffsetAmt;

    protected override void OnEnabled()
    {
        guiTextComponent = GetComponent<UiText>();
        if (guiTextComponent is not null) guiTextComponent.FontSize = GameMath.RoundHalfEven(fontScale * World.Application.ScreenHeight);
        oldWarmupGui = -512f;
        oldWaveBegins = !waveBegins;
        oldWaveComplete = !waveComplete;
        oldWidth = World.Application.ScreenWidth;
    }

    protected override void OnUpdate()
    {
        var width = World.Application.ScreenWidth;
        if (warmupGui == oldWarmupGui && waveBegins == oldWaveBegins && waveComplete == oldWaveComplete && width == oldWidth) return;
        if (guiTextComponent is not null)
        {
            guiTextComponent.Content = waveComplete ? "WAVE COMPLETE"
                : waveBegins ? "INCOMING WAVE"
                : "Warmup Time : " + GameMath.RoundHalfEven(warmupGui).ToString(System.Globalization.CultureInfo.InvariantCulture);
            guiTextComponent.FontSize = GameMath.RoundHalfEven(fontScale * World.Application.ScreenHeight);
            guiTextComponent.Color = textColor;
        }
        oldWidth = width;
        oldWarmupGui = warmupGui;
        oldWaveBegins = waveBegins;
        oldWaveComplete = waveComplete;
    }
}
