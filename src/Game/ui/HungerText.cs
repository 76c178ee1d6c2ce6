/*
 * Compares the hunger value with the one last remembered to tell whether the printed text still
 * stands, and composes the caption from it.
 */
namespace Vorla.Game.ui;

/// <summary>The player's hunger value text.</summary>
public class HungerText : ValueText
{
    public float hungerGui;
    public float oldHungerGui;

    protected override bool ValuesPrinted() => hungerGui == oldHungerGui;

    protected override void RememberValues() => oldHungerGui = hungerGui;

    protected override void ForgetValues() => oldHungerGui = Unprinted;

    protected override string Compose() => "Hunger : " + Number(hungerGui);
}
