using System.Numerics;

namespace Vorla.Game.ui;

/// <summary>The wave survival's warm-up text: the countdown, or the wave-complete and incoming-wave messages.</summary>
/// <remarks>The wave manager writes the values and the vertical offset, which moves the text up by that many screen heights.</remarks>
public class WarmupText : ValueText
{
    public float warmupGui;
    public bool waveBegins;
    public bool waveComplete;
    public float oldWarmup;
    public bool oldBegins;
    public bool oldComplete;
    public float verticalOffset;
    public float verticalOffsetAmt;

    protected override bool SetUpOnEnable => true;

    protected override Vector2 ScreenOffset => new(0f, verticalOffsetAmt);

    protected override bool ValuesPrinted() => warmupGui == oldWarmup && waveBegins == oldBegins && waveComplete == oldComplete;

    protected override void RememberValues()
    {
        oldWarmup = warmupGui;
        oldBegins = waveBegins;
        oldComplete = waveComplete;
    }

    protected override void ForgetValues()
    {
        oldWarmup = Unprinted;
        oldBegins = oldComplete = false;
    }

    protected override string Compose() =>
        waveComplete ? "WAVE COMPLETE" : waveBegins ? "INCOMING WAVE" : "Warmup Time : " + Number(N(warmupGui));
}
