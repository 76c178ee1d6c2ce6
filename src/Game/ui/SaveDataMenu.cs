using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.ui;

/// <summary>Keeps the settings page's copy of the touch layout and makes it the stored layout when the page closes.</summary>
/// <remarks>
/// At start it hands <see cref="currentData"/> to the layout asset, so both share one array. Storing also writes
/// the layout to <see cref="HudLayoutFile.FileName"/> in the data folder, from which the editor restores the buttons
/// at the next start of the program.
/// </remarks>
public class SaveDataMenu : Component
{
    public ControllerData? controllerData;
    public Vector2[] currentData = [];

    protected override void OnStarted()
    {
        // The editor reports a damaged file when it restores the buttons; here it only fills what it can.
        if (HudLayoutFile.Read(World, report: false) is { } stored)
            for (var i = 0; i < currentData.Length && i < stored.Length; i++) currentData[i] = stored[i];
        if (controllerData is not null) controllerData.posButtons = currentData;
    }

    public void CustomControllerSave()
    {
        if (controllerData is null) return;
        currentData = controllerData.posButtons;
        HudLayoutFile.Write(World, currentData);
    }
}
