/*
 * Loads the level headless, holds the Forward input for 1200 ticks and measures the sound mixed
 * meanwhile. Run swaps the audio output for a Recorder, which renders one block from the mixer per
 * update and keeps it only while Recording is set. The samples are interleaved left and right, so
 * the measuring code and WriteWav count two floats per frame. Statistics are taken while the world
 * is still open, and the temporary data folder is deleted after it closes.
 */
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;

namespace Vorla.Bench;

/// <summary>Records the headless mix of a walk through the first level: 20 seconds forward from the start, past the lamps and the barn.</summary>
/// <remarks>
/// Argument: an optional WAV path to write the recording to (16-bit stereo). Prints the peak, the count of clipped
/// samples (at full scale), the RMS of the whole walk in dBFS and of its loudest and quietest half-second windows,
/// and how many positional one-shots played.
/// </remarks>
internal static class MixBench
{
    private const float Step = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        var wav = args.Count > 0 ? args[0] : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "vorla-mix-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        using (var world = new World(new WorldOptions { DataFolder = dataDir, Seed = 1 }))
        {
            var rig = HeadlessInstall.Install(world);
            var recorder = new Recorder(AudioSystem.For(world).Mixer);
            AudioSystem.For(world).UseOutput(recorder);
            SceneCatalog.RegisterAll(world);
            world.Scenes.Load(CourseScene.Name);
            // Waits until the player can act, for at most 1800 ticks (30 s of game time).
            // Recording is still off, so this sound is mixed but dropped.
            for (var i = 0; i < 60 * 30 && GameManager.instance is not { can_player_fire: true }; i++) world.Tick(Step);
            var shots = 0;
            recorder.Recording = true;
            rig.Press("Forward");
            // The list is taken once, so a source created during the walk is not counted.
            var sources = world.FindComponents<IntervalSound>().Select(s => s.GetComponent<AudioSource>()!).ToList();
            var wasPlaying = new bool[sources.Count];
            for (var i = 0; i < 60 * 20; i++)
            {
                world.Tick(Step);
                for (var s = 0; s < sources.Count; s++)
                {
                    var playing = sources[s].IsPlaying;
                    // Counts changes from silent to playing as seen once per tick: silent,
                    // playing, playing, silent, playing gives 2. A source already playing at the
                    // first tick counts too, as wasPlaying starts out false.
                    if (playing && !wasPlaying[s]) shots++;
                    wasPlaying[s] = playing;
                }
            }
            var samples = recorder.Samples.ToArray();
            var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
            var clipped = samples.Count(s => MathF.Abs(s) >= 1f);
            // Counted in floats, not frames: 48000 floats are 24000 stereo frames, half a second
            // at the 800 frames per 1/60 s tick that Recorder renders. A shorter remainder at the
            // end is left out.
            const int window = 48000;
            var windows = new List<double>();
            for (var at = 0; at + window <= samples.Length; at += window) windows.Add(Rms(samples, at, window));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mix: first level, 20 s walk: {samples.Length / 2} frames, peak {peak:F3} ({Db(peak):F1} dBFS), {clipped} clipped samples, RMS {Db(Rms(samples, 0, samples.Length)):F1} dBFS, half-second windows from {Db(windows.Min()):F1} to {Db(windows.Max()):F1} dBFS, {shots} positional one-shots started"));
            if (wav is not null)
            {
                WriteWav(wav, samples, recorder.Mixer.SampleRate);
                Console.WriteLine("mix: written to " + wav);
            }
        }
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        return 0;
    }

    private static double Rms(float[] s, int from, int count)
    {
        var sum = 0.0;
        for (var i = from; i < from + count; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / Math.Max(count, 1));
    }

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB rather than minus infinity; 0.5 gives about
    /// -6.0.
    /// </summary>
    private static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-9));

    private static void WriteWav(string path, float[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // Bytes after this field: 36 of remaining header plus two per sample. The argument types
        // set the field widths here, int for four bytes and short for two.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(rate);
        w.Write(rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Clamping keeps overloud samples from wrapping round in the cast: 1.2 scales to 39320 and
        // is stored as 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }

    /// <summary>Mixes a frame's worth of sound each frame and keeps it while asked to.</summary>
    private sealed class Recorder(AudioMixer mixer) : IAudioOutput
    {
        private readonly float[] _block = new float[800 * 2];

        public AudioMixer Mixer { get; } = mixer;

        public bool HasDevice => false;

        public bool Recording { get; set; }

        public List<float> Samples { get; } = new();

        public void Update(double unscaledFrameSeconds)
        {
            Mixer.Render(_block);
            if (Recording) Samples.AddRange(_block);
        }

        public void Dispose()
        {
        }
    }
}
