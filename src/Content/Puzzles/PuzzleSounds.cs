/*
 * Makes each puzzle sound in code through ClipSynth; no clip is stored here, so every call asks
 * for one anew and the caller holds the result.
 */
using Vorla.Engine.Audio;

namespace Vorla.Content.Puzzles;

/// <summary>The synthesised sounds of the puzzle boxes: key clicks, buzzers, motors and a school bell.</summary>
public static class PuzzleSounds
{
    public static AudioClip Key() => ClipSynth.Click(0.5f, name: "key click");
    /// <summary>
    /// Sweeps downward, from 320 to 140, while OpenBox climbs from 180 to 520, so the direction of
    /// the pitch tells refusal from success.
    /// </summary>
    public static AudioClip Wrong() => ClipSynth.Sweep(320, 140, 0.35f, 0.3f, name: "wrong code");
    public static AudioClip OpenBox() => ClipSynth.Sweep(180, 520, 0.6f, 0.3f, name: "box opens");
    public static AudioClip Rotate() => ClipSynth.FilteredNoise(NoiseFilter.HighPass, 1400, 0.18f, 0.35f, seed: 11, name: "circle turns");
    public static AudioClip Connected() => ClipSynth.Tone(660, 0.5f, 0.3f, name: "kit connected");
    public static AudioClip Fuse() => ClipSynth.NoiseBurst(0.002f, 0.08f, 0.6f, seed: 17, name: "fuse clack");
    public static AudioClip SchoolBell() => ClipSynth.Tone(1240, 2.4f, 0.25f, name: "school bell");
    public static AudioClip Locked() => ClipSynth.NoiseBurst(0.004f, 0.2f, 0.5f, seed: 23, name: "door locked");
    /// <summary>
    /// TriggersScene.Cupboard puts this on its hinge with PlayOnAwake off, so the creak waits to be
    /// played.
    /// </summary>
    public static AudioClip DoorOpens() => ClipSynth.Sweep(90, 60, 1.4f, 0.35f, name: "door creaks");
}
