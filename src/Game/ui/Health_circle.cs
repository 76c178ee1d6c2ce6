using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.ui;

/// <summary>The health and thirst rings of the HUD, faded in and out by the hidden-HUD mode.</summary>
/// <remarks>
/// The health ring fills with the health in percent and takes the colour of its danger band; the water ring fills
/// with the water left (100 minus thirst). Fills glide toward new values; at low health a heartbeat repeats. Targets
/// are kept within 0..100, so a lethal hit below 0 still lets the glide end.
/// </remarks>
public class Health_circle : Component
{
    private FPSPlayer? _fpsp;
    public Color fine_color = new(0.25f, 0.8f, 0.3f, 1f);
    public Color caution_color = new(0.95f, 0.75f, 0.15f, 1f);
    public Color danger_color = new(0.9f, 0.12f, 0.1f, 1f);
    public UiImage? health_fill;
    public UiImage? thirst_fill;
    public UiImage? health_fill_Bg;
    public UiImage? thirst_fill_Bg;
    public AudioClip? heart_beat_clip;
    public float last_health = 100f;
    public float current_health = 100f;
    public float last_thirst;
    public float current_thirst;
    public bool is_playing_heartbeat;

    /// <summary>The player, looked up again whenever the one held is gone.</summary>
    public FPSPlayer? fpsp
    {
        get
        {
            if (!Exists(_fpsp)) _fpsp = GameManager.instance?.TOVEKPlayer;
            return Exists(_fpsp) ? _fpsp : null;
        }
    }

    protected override void OnEnabled() => Init();

    public void Init()
    {
        if (GameManager.instance is null || fpsp is null) return;
        foreach (var image in Images()) image.CrossFadeAlpha(0f, 0f, true);
        ResetToLastSave();
        last_health = 100f;
        UpdateHealthStats(current_health);
        last_thirst = 0f;
        UpdateThirstStats(current_thirst);
        UpdateHealthColor(current_health);
        foreach (var image in Images()) image.CrossFadeAlpha(1f, 1f, true);
    }

    public void ResetToLastSave()
    {
        is_playing_heartbeat = false;
        var record = GameManager.instance?.current_saved_game;
        var player = fpsp;
        var health = record is { p_health.health_status: > 0f } ? record.p_health.health_status : player?.hitPoints ?? 100f;
        current_health = health;
        if (health_fill is not null) health_fill.FillAmount = health / 100f;
        var thirst = record is { p_thirst.thirst_status: > 0f } ? record.p_thirst.thirst_status : player?.thirstPoints ?? 0f;
        current_thirst = thirst;
        if (thirst_fill is not null) thirst_fill.FillAmount = (100f - thirst) / 100f;
    }

    /// <summary>Glides the health ring to the new health and starts the heartbeat at 20 or less.</summary>
    public void UpdateHealthStats(float nhealth)
    {
        try
        {
            var h = Math.Clamp(GameMath.RoundHalfEven(nhealth), 0, 100);
            UpdateHealthColor(h);
            // A hidden ring starts again from the record or the player when it is shown.
            if (!Object.ActiveInHierarchy)
            {
                current_health = h;
                return;
            }
            StartSequence(HealthFill(h));
            if (h <= 20 && !is_playing_heartbeat) StartSequence(HeartBeatLoop());
        }
        catch (Exception)
        {
            // A ring that cannot be updated (its object just went) leaves the next update to catch up.
        }
    }

    /// <summary>Glides the water ring to the water left; nothing while the ring is hidden.</summary>
    public void UpdateThirstStats(float nthirst)
    {
        var t = Math.Clamp(GameMath.RoundHalfEven(nthirst), 0, 100);
        if (Object.ActiveInHierarchy) StartSequence(ThirstFill(t));
    }

    public void UpdateHealthColor(float health)
    {
        if (health_fill is null) return;
        if (health > 60f) health_fill.Color = fine_color.WithAlpha(health_fill.Color.A);
        else if (health < 60f && health > 20f) health_fill.Color = caution_color.WithAlpha(health_fill.Color.A);
        else if (health < 20f) health_fill.Color = danger_color.WithAlpha(health_fill.Color.A);
    }

    public void ShowUI()
    {
        foreach (var image in Images()) image.CrossFadeAlpha(1f, 1f, true);
    }

    public void HideUI()
    {
        foreach (var image in Images()) image.CrossFadeAlpha(0f, 1f, true);
    }

    private IEnumerable<UiImage> Images()
    {
        if (health_fill is not null) yield return health_fill;
        if (thirst_fill is not null) yield return thirst_fill;
        if (health_fill_Bg is not null) yield return health_fill_Bg;
        if (thirst_fill_Bg is not null) yield return thirst_fill_Bg;
    }

    private float Step => GameMath.Clamp01(Time.DeltaTime);

    private IEnumerator<Wait> HealthFill(float h)
    {
        current_health = h;
        var fill = health_fill;
        if (fill is not null)
        {
            if (h > last_health)
                while (GameMath.RoundHalfEven(fill.FillAmount * 100f) < current_health)
                {
                    yield return Wait.EndOfFrame;
                    fill.FillAmount += (current_health / 100f - fill.FillAmount) * Step;
                }
            else
                while (GameMath.RoundHalfEven(fill.FillAmount * 100f) > current_health)
                {
                    yield return Wait.EndOfFrame;
                    fill.FillAmount += (current_health / 100f - fill.FillAmount) * Step;
                }
        }
        last_health = current_health;
    }

    private IEnumerator<Wait> ThirstFill(float t)
    {
        current_thirst = t;
        var fill = thirst_fill;
        if (fill is not null)
        {
            if (t < last_thirst)
                while (GameMath.RoundHalfEven(fill.FillAmount * 100f) < 100f - current_thirst)
                {
                    yield return Wait.EndOfFrame;
                    fill.FillAmount += ((100f - current_thirst) / 100f - fill.FillAmount) * Step;
                }
            else
                while (GameMath.RoundHalfEven(fill.FillAmount * 100f) > 100f - current_thirst)
                {
                    yield return Wait.EndOfFrame;
                    fill.FillAmount += ((100f - current_thirst) / 100f - fill.FillAmount) * Step;
                }
        }
        last_thirst = current_thirst;
    }

    private IEnumerator<Wait> HeartBeatLoop()
    {
        is_playing_heartbeat = true;
        while (fpsp is { hitPoints: < 20f and > 0f })
        {
            StartSequence(Beats());
            yield return Wait.Seconds(10);
        }
        is_playing_heartbeat = false;
    }

    private IEnumerator<Wait> Beats()
    {
        for (var i = 0; i < 3; i++)
        {
            yield return Wait.Seconds(1);
            GameManager.instance?.audioManager?.PlayClip(heart_beat_clip, false);
        }
    }
}
