namespace Vorla.Game.ui;

/// <summary>The player's health value text: "Health : " and the value, or 0 for a negative value while negatives are not shown.</summary>
public class HealthText : ValueText
{
    public float healthGui;
    public bool showNegativeHP = true;
    public float oldHealthGui;

    protected override bool ValuesPrinted() => healthGui == oldHealthGui;

    protected override void RememberValues() => oldHealthGui = healthGui;

    protected override void ForgetValues() => oldHealthGui = Unprinted;

    protected override string Compose() => "Health : " + (healthGui < 0f && !showNegativeHP ? "0" : Number(healthGui));
}
