using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.ui;

namespace Vorla.Game.puzzles;

/// <summary>A world interactable that glows with a pooled highlight while the player is near it.</summary>
/// <remarks>With <see cref="destroyed_after_first_encounter"/> it goes away when the player first walks off.</remarks>
public class BaseInteractable : BaseUIElement, ITriggerListener
{
    /// <summary>The pool's name of the highlight particle.</summary>
    public const string HighlightName = "highlight_pickup";

    public bool destroyed_after_first_encounter;
    public ParticleSystem? hpickup;
    protected Transform? _trans;

    public override void Initialize()
    {
        base.Initialize();
        _trans = Transform;
    }

    /// <summary>Takes a highlight from the pool and hangs it 0.55 units above the interactable.</summary>
    public override void ShowUI()
    {
        if (GameManager.instance?.pool is not { } pool) return;
        var trans = _trans ?? Transform;
        var item = pool.GetItem(HighlightName, 1);
        hpickup = item.GetComponent<ParticleSystem>();
        item.Transform.Position = trans.Position + new Vector3(0f, 0.55f, 0f);
        item.Transform.SetParent(trans, true);
        item.SetActive(true);
    }

    /// <summary>Stops the highlight, clears its particles and gives it back to the pool.</summary>
    public override void HideUI()
    {
        if (hpickup is null) return;
        hpickup.Stop(true, ParticleStopBehavior.StopEmitting);
        hpickup.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        var item = hpickup.Object;
        hpickup = null;
        GameManager.instance?.pool?.RecycleItem(item, HighlightName);
    }

    /// <summary>Destroys the interactable at once, with a highlight that hangs from it.</summary>
    public override void Terminate(float destructAfter) => Destroy(Object);

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag("Player")) ShowUI();
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        if (destroyed_after_first_encounter) Terminate(1f);
        else HideUI();
    }
}
