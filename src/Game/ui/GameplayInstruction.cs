using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.UI;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>An instruction zone: the player walking in shows its images on the instruction page, once per level load.</summary>
/// <remarks>The page keeps using <see cref="instructionImages"/> after the zone is gone; the list is shared, not owned.</remarks>
public class GameplayInstruction : Component, ITriggerListener
{
    public List<Sprite> instructionImages = new();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (GameManager.instance?.instructionManager is not { } page) return;
        page.LoadInstruction(this);
        Destroy(Object);
    }
}
