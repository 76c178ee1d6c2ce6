/*
 * Synthesises the short item sounds and keeps one clip of each. A property reads its Lazy field,
 * whose first read runs the ClipSynth call; later reads return the same AudioClip, so callers
 * share one instance. Nothing is synthesised for a sound that is never asked for, and the first
 * request bears the cost.
 */
using Vorla.Engine.Audio;

namespace Vorla.Content.Art;

/// <summary>The sounds of taking and using items, synthesised: made once per process and shared by every world.</summary>
public static class PickupSounds
{
    /// <summary>
    /// The noise recipes here use fixed seeds, 31 to 37, with no number repeated, so each has a
    /// noise sequence of its own.
    /// </summary>
    private static readonly Lazy<AudioClip> WeaponClip = new(() => ClipSynth.NoiseBurst(0.002f, 0.12f, 0.6f, seed: 31, name: "weapon pickup"));
    private static readonly Lazy<AudioClip> AmmoClip = new(() => ClipSynth.NoiseBurst(0.001f, 0.05f, 0.5f, seed: 32, name: "ammo pickup"));
    private static readonly Lazy<AudioClip> WaterClip = new(() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 900, 0.35f, 0.4f, seed: 33, name: "water pickup"));
    /// <summary>
    /// The two frequencies are start and end, so 420 to 640 rises.
    /// </summary>
    private static readonly Lazy<AudioClip> KitClip = new(() => ClipSynth.Sweep(420, 640, 0.18f, 0.35f, name: "kit pickup"));
    private static readonly Lazy<AudioClip> WoodClip = new(() => ClipSynth.NoiseBurst(0.003f, 0.2f, 0.5f, seed: 34, name: "wood pickup"));
    private static readonly Lazy<AudioClip> PuzzleClip = new(() => ClipSynth.Sweep(660, 990, 0.3f, 0.35f, name: "puzzle pickup"));
    private static readonly Lazy<AudioClip> RefusedClip = new(() => ClipSynth.Tone(140, 0.18f, 0.35f, name: "refused"));
    /// <summary>
    /// The cutoff of 500 against 900 for WaterClip removes more of the highs and sounds duller.
    /// </summary>
    private static readonly Lazy<AudioClip> DrinkClip = new(() => ClipSynth.FilteredNoise(NoiseFilter.LowPass, 500, 0.6f, 0.45f, seed: 35, name: "drink"));
    private static readonly Lazy<AudioClip> HealClip = new(() => ClipSynth.Sweep(300, 520, 0.4f, 0.35f, name: "heal"));
    /// <summary>
    /// High-pass, unlike the water and drink sounds: it keeps the highs and drops the lows, which
    /// gives a thin rustle.
    /// </summary>
    private static readonly Lazy<AudioClip> PageClip = new(() => ClipSynth.FilteredNoise(NoiseFilter.HighPass, 1800, 0.22f, 0.3f, seed: 36, name: "backpack"));
    /// <summary>
    /// Rises one octave, 520 to 1040, while PuzzleWrongClip falls one, 300 to 150, so direction
    /// alone tells success from failure.
    /// </summary>
    private static readonly Lazy<AudioClip> PuzzleUseClip = new(() => ClipSynth.Sweep(520, 1040, 0.45f, 0.35f, name: "puzzle item fits"));
    private static readonly Lazy<AudioClip> PuzzleWrongClip = new(() => ClipSynth.Sweep(300, 150, 0.35f, 0.35f, name: "puzzle item wrong"));
    private static readonly Lazy<AudioClip> EatClip = new(() => ClipSynth.NoiseBurst(0.01f, 0.25f, 0.45f, seed: 37, name: "eat"));

    public static AudioClip Weapon => WeaponClip.Value;
    public static AudioClip Ammo => AmmoClip.Value;
    public static AudioClip Water => WaterClip.Value;
    public static AudioClip Kit => KitClip.Value;
    public static AudioClip Wood => WoodClip.Value;
    public static AudioClip Puzzle => PuzzleClip.Value;
    public static AudioClip Eat => EatClip.Value;

    /// <summary>A refusal: full, empty, not owned, or a weapon that cannot be carried.</summary>
    public static AudioClip Refused => RefusedClip.Value;
    public static AudioClip Drink => DrinkClip.Value;
    public static AudioClip Heal => HealClip.Value;

    /// <summary>The inventory page opening or closing.</summary>
    public static AudioClip Page => PageClip.Value;
    public static AudioClip PuzzleUse => PuzzleUseClip.Value;
    public static AudioClip PuzzleWrong => PuzzleWrongClip.Value;
}
