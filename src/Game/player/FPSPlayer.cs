using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The player: health, thirst, the crosshair switch, and its look and input components.</summary>
public class FPSPlayer : Component
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public float thirstPoints;
    public bool crosshairEnabled = true;
    public bool bulletTimeActive;
    public SmoothMouseLook? MouseLookComponent;
    public InputControl? InputComponent;

    protected override void OnCreated()
    {
        InputComponent ??= GetComponent<InputControl>();
    }

    public void Die()
    {
    }
}
