using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>A light that passes its on-state to a touching checker, or takes it from one.</summary>
/// <remarks>Contact never turns a light off; only <see cref="ChangeStatus"/> does, and not for a static light.</remarks>
public class KitOnOff : Component, ITriggerListener
{
    /// <summary>The lit colour of lights and buttons.</summary>
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public bool isOn;
    public bool isStaticLight;
    public Renderer? material;

    protected override void OnStarted()
    {
        material = GetComponent<Renderer>();
        if (isOn && material is not null) material.Material.Color = Green;
    }

    /// <summary>Sets the light's state and colour, unless it is a static light.</summary>
    public void ChangeStatus(bool status, Color ma)
    {
        if (isStaticLight) return;
        isOn = status;
        if (material is not null) material.Material.Color = ma;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.GetComponent<ColorChecker>() is not { } checker) return;
        if (isOn)
        {
            if (checker.isOn) return;
            checker.isOn = true;
            if (other.Object.GetComponent<Renderer>() is { } renderer) renderer.Material.Color = Green;
        }
        else if (checker.isOn)
        {
            isOn = true;
            if (material is not null) material.Material.Color = Green;
        }
    }
}
