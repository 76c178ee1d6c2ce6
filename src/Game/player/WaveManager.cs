/*
 * Each wave is one run of the StartWave sequence, started from OnStarted and then from CountKill
 * once the kills reach the wave's total. StartWave picks the wave number, loads the paused
 * spawners, counts down, releases them and hands over to FadeWarmupText. The counters NpcsToSpawn
 * and killedNpcs are shared between the sequence, CountKill and the on-screen numbers. Text
 * colours go through tempColor and tempColor2, which OnAfterUpdates writes to the texts.
 */
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.ui;

namespace Vorla.Game.player;

/// <summary>Drives a set of spawners in numbered waves: a warm-up countdown, each wave's templates and counts, a kill count, and a short slow motion between waves.</summary>
public class WaveManager : Component
{
    private FPSPlayer? FPSPlayerComponent;
    public List<NPCSpawner> NpcSpawners = new();
    /// <summary>
    /// The arrays in a wave run parallel to NpcSpawners: position i in each belongs to spawner i.
    /// </summary>
    public MultiDimensionalInt[] waves = [];
    public float warmupTime = 30f;
    /// <summary>
    /// Far enough in the past that the first countdown starts at once: at time 0 the 3 s hold ended
    /// at -509. Later waves set it to the current time.
    /// </summary>
    private float startTime = -512f;
    private float countDown;
    public int NpcsToSpawn;
    public int killedNpcs;
    /// <summary>
    /// Counts from 1 once a wave has begun, so the wave's data is at waveNumber - 1.
    /// </summary>
    public int waveNumber;
    public AudioClip? waveStartFx;
    public AudioClip? waveEndFx;
    private AudioSource? asource;
    /// <summary>
    /// Guards the release of the spawners as well as the start sound, so it must be false when a
    /// new countdown begins.
    /// </summary>
    public bool fxPlayed;
    /// <summary>
    /// Keeps the end sound and the slow motion to once per finished wave; the next release clears
    /// it.
    /// </summary>
    public bool fxPlayed2;
    /// <summary>
    /// Marks the step from the last wave back to wave 1, which otherwise looks like the very first
    /// start and would show no completion message.
    /// </summary>
    private bool lastWave;
    public SceneObject? waveGuiObj;
    public SceneObject? warmupGuiObj;
    public SceneObject? waveGuiObjInstance;
    public SceneObject? warmupGuiObjInstance;
    private WaveText? WaveText;
    private WaveText[] WaveText2 = [];
    private WarmupText? WarmupText;
    private WarmupText[] WarmupText2 = [];
    private Color tempColor = Color.White;
    private Color tempColor2 = Color.White;
    private UiText? WarmupGUIText1;
    private UiText? WarmupGUIText2;

    /// <summary>The seconds left of the warm-up.</summary>
    public float CountDown => countDown;

    /// <summary>
    /// The first two texts found in the instance, with missing ones left out, so callers can loop
    /// without null checks.
    /// </summary>
    private IEnumerable<WaveText> WaveTexts => new[] { WaveText, WaveText2.Length > 1 ? WaveText2[1] : null }.OfType<WaveText>();

    private IEnumerable<WarmupText> WarmupTexts => new[] { WarmupText, WarmupText2.Length > 1 ? WarmupText2[1] : null }.OfType<WarmupText>();

    protected override void OnStarted()
    {
        FPSPlayerComponent = Camera.Main(World)?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
        asource = Object.AddComponent<AudioSource>();
        asource.PlayOnAwake = false;
        asource.SpatialBlend = 0f;
        if (waveGuiObj is not null)
        {
            waveGuiObjInstance = World.Instantiate(waveGuiObj, System.Numerics.Vector3.Zero, Transform.Rotation);
            WaveText2 = waveGuiObjInstance.GetComponentsInChildren<WaveText>(true).ToArray();
            WaveText = WaveText2.FirstOrDefault();
        }
        if (warmupGuiObj is not null)
        {
            warmupGuiObjInstance = World.Instantiate(warmupGuiObj, System.Numerics.Vector3.Zero, Transform.Rotation);
            WarmupText2 = warmupGuiObjInstance.GetComponentsInChildren<WarmupText>(true).ToArray();
            WarmupText = WarmupText2.FirstOrDefault();
        }
        ShowWave();
        WarmupGUIText1 = WarmupText?.GetComponent<UiText>();
        WarmupGUIText2 = WarmupText2.Length > 1 ? WarmupText2[1].GetComponent<UiText>() : null;
        // Read before the sequence starts, because StartWave changes the alpha of these colours
        // and OnAfterUpdates then writes them over the texts.
        tempColor = WarmupGUIText1?.Color ?? Color.White;
        tempColor2 = WarmupGUIText2?.Color ?? Color.White;
        foreach (var text in WarmupTexts) text.warmupGui = countDown;
        StartSequence("StartWave", StartWave());
    }

    private void ShowWave()
    {
        foreach (var text in WaveTexts)
        {
            text.waveGui = waveNumber;
            text.waveGui2 = NpcsToSpawn - killedNpcs;
        }
    }

    // The warm-up texts put their own colour back whenever they print anew (a new value, a resized screen); the
    // colours of the warm-up and its fade are written after them, so a faded text stays faded.
    protected override void OnAfterUpdates()
    {
        if (WarmupGUIText1 is not null) WarmupGUIText1.Color = tempColor;
        if (WarmupGUIText2 is not null) WarmupGUIText2.Color = tempColor2;
    }

    protected override void OnPhysicsStep()
    {
        // Compares with the number last shown, so the texts are refreshed only when the remaining
        // count has changed.
        if (WaveText is not null && NpcsToSpawn - killedNpcs != WaveText.waveGui2) ShowWave();
    }

    /// <summary>A character of a wave died: the last of the wave starts the next one.</summary>
    public void CountKill()
    {
        killedNpcs++;
        if (killedNpcs >= NpcsToSpawn)
        {
            // A wave killed off before its messages faded: its sequence gives way, and the next wave's release is still due.
            StopSequence("StartWave");
            fxPlayed = false;
            StartSequence("StartWave", StartWave());
        }
    }

    /// <summary>The wave sequence: warm-up, the next wave's set-up, the countdown and the release of the spawners.</summary>
    public IEnumerator<Wait> StartWave()
    {
        countDown = warmupTime;
        foreach (var text in WarmupTexts) text.warmupGui = countDown;
        NpcsToSpawn = 0;
        killedNpcs = 0;

        // With three waves the number goes 0, 1, 2, 3 and back to 1 with lastWave set; a number
        // beyond the end, such as 5, restarts at 1 without it. With no waves, 0 takes the last
        // branch and becomes 1, which is why the set-up below checks the length before indexing.
        if (waveNumber > waves.Length) waveNumber = 1;
        else if (waveNumber < waves.Length) waveNumber++;
        else
        {
            waveNumber = 1;
            lastWave = true;
        }
        ShowWave();
        // Makes the texts opaque again after the previous wave's fade.
        tempColor = tempColor.WithAlpha(1f);
        tempColor2 = tempColor2.WithAlpha(1f);
        foreach (var text in WarmupTexts) text.waveBegins = false;

        if (waveNumber != 1 || lastWave)
        {
            startTime = (float)Time.Time;
            foreach (var text in WarmupTexts) text.waveComplete = true;
            if (waveEndFx is not null && !fxPlayed2)
            {
                asource?.PlayOneShot(waveEndFx, 1f);
                if (FPSPlayerComponent is { } player) player.StartSequence(player.ActivateBulletTime(1f));
                fxPlayed2 = true;
            }
            lastWave = false;
        }

        if (waves.Length > 0)
        {
            var wave = waves[waveNumber - 1];
            for (var i = 0; i < NpcSpawners.Count; i++)
            {
                var spawner = NpcSpawners[i];
                // A destroyed or missing spawner is passed over without shifting the others, since
                // i still counts its place.
                if (!Exists(spawner)) continue;
                // A spawner beyond the end of an array gets no template or a zero. Three spawners
                // with counts 4 and 2 give 4, 2 and 0, so the wave's total is 6.
                spawner.NPCTemplate = i < wave.NpcTypes.Length ? wave.NpcTypes[i] : null;
                spawner.NpcsToSpawn = i < wave.NpcCounts.Length ? wave.NpcCounts[i] : 0;
                spawner.maxActiveNpcs = i < wave.NpcLoads.Length ? wave.NpcLoads[i] : 0;
                spawner.spawnDelay = i < wave.NpcDelay.Length ? wave.NpcDelay[i] : 0f;
                NpcsToSpawn += spawner.NpcsToSpawn;
                // Held back until the countdown reaches zero.
                spawner.pauseSpawning = true;
                spawner.spawnedNpcAmt = 0;
                spawner.huntPlayer = true;
                spawner.unlimitedSpawning = false;
            }
        }
        // Shown a second time because the total is known only after the loop; the first call
        // showed zero left.
        ShowWave();

        while (true)
        {
            foreach (var text in WarmupTexts) text.verticalOffsetAmt = text.verticalOffset;
            // The completion message stays for 3 s, and the countdown stands still until then.
            if (Time.Time >= startTime + 3f)
            {
                foreach (var text in WarmupTexts)
                {
                    text.waveComplete = false;
                }
                countDown -= Time.DeltaTime;
                foreach (var text in WarmupTexts) text.warmupGui = countDown;
            }

            // The countdown stays below zero for many frames, and fxPlayed keeps the release to
            // the first of them.
            if (countDown <= 0f && !fxPlayed)
            {
                // The spawners are released whether or not the wave has a start sound.
                foreach (var spawner in NpcSpawners)
                    if (Exists(spawner)) spawner.pauseSpawning = false;
                foreach (var text in WarmupTexts) text.waveBegins = true;
                fxPlayed = true;
                fxPlayed2 = false;
                if (waveStartFx is not null) asource?.PlayOneShot(waveStartFx, 1f);
            }
            // The count runs on past zero so the start message stays up for about 2.75 s before it
            // fades.
            if (countDown <= -2.75f)
            {
                StartSequence(FadeWarmupText());
                fxPlayed = false;
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> FadeWarmupText()
    {
        while (true)
        {
            var step = Time.DeltaTime;
            // Alpha falls by one per second, so the fade takes about a second, while the texts
            // drift by 0.05 in total. The next StartWave puts the offset back.
            tempColor = tempColor.WithAlpha(tempColor.A - step);
            tempColor2 = tempColor2.WithAlpha(tempColor2.A - step);
            foreach (var text in WarmupTexts) text.verticalOffsetAmt -= 0.05f * step;
            if (tempColor.A <= 0f && tempColor2.A <= 0f) yield break;
            yield return Wait.NextFrame;
        }
    }
}
