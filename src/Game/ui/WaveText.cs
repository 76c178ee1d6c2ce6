namespace Vorla.Game.ui;

/// <summary>The wave survival text: the wave number and the characters left in it.</summary>
public class WaveText : ValueText
{
    public int waveGui;
    public int waveGui2;
    public int oldWave;
    public int oldWave2;

    protected override bool SetUpOnEnable => true;

    protected override bool ValuesPrinted() => waveGui == oldWave && waveGui2 == oldWave2;

    protected override void RememberValues()
    {
        oldWave = waveGui;
        oldWave2 = waveGui2;
    }

    protected override void ForgetValues() => oldWave = oldWave2 = (int)Unprinted;

    protected override string Compose() => "Wave " + Number(waveGui) + " - Remaining : " + Number(waveGui2);
}
