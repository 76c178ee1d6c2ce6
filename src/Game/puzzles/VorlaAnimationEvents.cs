using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>The animation events the scenes' clips call by name: the hidden-HUD mode, the next scene, the menu, the zombies' alert and death.</summary>
public class VorlaAnimationEvents : Component
{
    /// <summary>The main camera's far clip distance saved while the hidden-HUD mode is on.</summary>
    public float cameraFarDistanceRendering;
    private bool _farSaved;

    private static GameManager? Manager => GameManager.instance;

    public void GoToNextScene()
    {
        Enable_Hidden_HUD();
        Manager?.current_scene_gameplay?.OnEndScene();
    }

    public void Enable_Hidden_HUD()
    {
        Manager?.ToggleHiddenHUDMode(false, true, true, true);
        if (Camera.Main(World) is not { } camera) return;
        cameraFarDistanceRendering = camera.FarClipPlane;
        _farSaved = true;
        camera.FarClipPlane = 0.1f;
    }

    /// <summary>Brings the HUD back and, when the hidden mode saved one, the camera's far clip distance.</summary>
    /// <remarks>Without an earlier save the distance stays as it is: restoring the unset 0 would leave the camera drawing nothing.</remarks>
    public void Disable_Hidden_HUD()
    {
        Manager?.ToggleHiddenHUDMode(true, true, false, false);
        if (!_farSaved || Camera.Main(World) is not { } camera) return;
        camera.FarClipPlane = cameraFarDistanceRendering;
        _farSaved = false;
    }

    public void EnableNoZombieMode() => Manager?.current_scene_gameplay?.ToggleZombieAlert(false);

    public void DisableNoZombieMode() => Manager?.current_scene_gameplay?.ToggleZombieAlert(true);

    public void GotoMainMenu() => Manager?.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);

    public void Death() => Manager?.Death();
}
