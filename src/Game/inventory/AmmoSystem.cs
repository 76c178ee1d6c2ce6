using Vorla.Engine.Core;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>Ten seconds into the level, and once the inventory is restored, places a random ammunition pickup when the player's reserve is low.</summary>
/// <remarks>It looks once only.</remarks>
public class AmmoSystem : Component
{
    /// <summary>Seconds of game time before the reserve is looked at.</summary>
    public const float CheckDelay = 10f;

    public SceneObject[] ammoTemplates = [];
    public int amountCheck = 40;

    protected override void OnStarted() => StartSequence(AmmoChecker());

    private IEnumerator<Wait> AmmoChecker()
    {
        yield return Wait.Seconds(CheckDelay);
        // The restored weapons' rounds are what count; before the restore the set holds what the level left it.
        while (GameManager.instance?.inventoryManager is { restored_from_record: false }) yield return Wait.NextFrame;
        var weapons = World.FindWithTag("gun")?.GetComponent<PlayerWeapons>();
        if (weapons is null || weapons.GetAmmoAmount() >= amountCheck || ammoTemplates.Length == 0) yield break;
        var template = ammoTemplates[Random.Range(0, ammoTemplates.Length)];
        if (template is not null) World.Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
