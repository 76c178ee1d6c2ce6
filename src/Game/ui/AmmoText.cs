using System.Numerics;

namespace Vorla.Game.ui;

/// <summary>The weapon's ammunition text: "Ammo : " with the magazine and the reserve, or the reserve alone without magazines.</summary>
/// <remarks>
/// The weapon writes the values and the offsets; the offsets move the text from its place by that many screen widths
/// and heights. A melee weapon and bare hands, which have no ammunition, write 5 and so take the text off the screen.
/// </remarks>
public class AmmoText : ValueText
{
    public int ammoGui;
    public int ammoGui2;
    public bool showMags = true;
    public int oldAmmo;
    public int oldAmmo2;
    public float horizontalOffset;
    public float verticalOffset;
    public float horizontalOffsetAmt;
    public float verticalOffsetAmt;

    protected override bool SetUpOnEnable => true;

    protected override Vector2 ScreenOffset => new(horizontalOffsetAmt, verticalOffsetAmt);

    protected override bool ValuesPrinted() => ammoGui == oldAmmo && ammoGui2 == oldAmmo2;

    protected override void RememberValues()
    {
        oldAmmo = ammoGui;
        oldAmmo2 = ammoGui2;
    }

    protected override void ForgetValues() => oldAmmo = oldAmmo2 = (int)Unprinted;

    protected override string Compose() => showMags ? "Ammo : " + Number(ammoGui) + " / " + Number(ammoGui2) : "Ammo : " + Number(ammoGui2);
}
