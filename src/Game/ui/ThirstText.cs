/*
 * Feeds the thirst number to ValueText's update, which rewrites the text when thirstGui differs
 * from the remembered value; forgetting sets that to Unprinted.
 */
namespace Vorla.Game.ui;

/// <summary>The player's thirst value text.</summary>
public class ThirstText : ValueText
{
    public float thirstGui;
    public float oldThirstGui;

    protected override bool ValuesPrinted() => thirstGui == oldThirstGui;

    protected override void RememberValues() => oldThirstGui = thirstGui;

    protected override void ForgetValues() => oldThirstGui = Unprinted;

    protected override string Compose() => "Thirst : " + Number(thirstGui);
}
