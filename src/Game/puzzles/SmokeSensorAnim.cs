/*
 * One endless sequence drives the blink, and the material's own emission value serves as the
 * on/off state, read back at each turn.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>A smoke sensor's diode that blinks: its emission switches between off and <see cref="EmissionIntensity"/> every interval.</summary>
public class SmokeSensorAnim : Component
{
    public MeshRenderer? Diode;
    public float EmissionIntensity = 4f;
    public float FlashingInterval = 1f;

    protected override void OnStarted()
    {
        Diode = GetComponent<MeshRenderer>();
        StartSequence(Blink());
    }

    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            yield return Wait.Seconds(FlashingInterval);
            // The wait comes before this check, so a missing renderer still costs a full interval
            // per pass instead of spinning.
            if (Diode is null) continue;
            var material = Diode.Material;
            // With the default 4, emission runs 0, 4, 0; any other non-zero start value goes to 0
            // first.
            material.SetFloat(Material.EmissionIntensityProperty, material.GetFloat(Material.EmissionIntensityProperty) == 0f ? EmissionIntensity : 0f);
        }
    }
}
