using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>A volume that brings the HUD up when the player walks in, then goes a second later, with what of the bring-up still waits.</summary>
public class BringUpHUD : Component, ITriggerListener
{
    private bool _entered;

    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (_entered || !TriggerVolume.IsPlayer(other) || GameManager.instance is not { } manager) return;
        _entered = true;
        StartSequence(manager.Show_ingame_UI_After_Load());
        Destroy(Object, 1f);
    }
}
