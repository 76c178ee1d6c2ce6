using Vorla.Engine.Core;
using Vorla.Engine.UI;
using Vorla.Game.puzzles;

namespace Vorla.Game.player;

/// <summary>A boss's health bar and its hand-over to the boss fight when the bar empties.</summary>
public class BossController : Component
{
    private CharacterDamage? _bossDamage;
    private float damageAmount;
    public UiImage? healthBar;
    public BossFight? bossFight;
    private bool handedOver;

    protected override void OnStarted()
    {
        _bossDamage = GetComponent<CharacterDamage>();
        damageAmount = _bossDamage?.hitPoints ?? 0f;
    }

    /// <summary>The bar's fill.</summary>
    public float Fill => healthBar?.FillAmount ?? (damageAmount > 0f ? Math.Clamp(_bossDamage!.hitPoints / damageAmount, 0f, 1f) : 0f);

    /// <summary>Shows the boss's remaining hit points <paramref name="damage"/>; an empty bar hands over to the fight.</summary>
    public void ShowBossDamage(float damage)
    {
        if (damageAmount <= 0f) damageAmount = _bossDamage?.InitialHitPoints ?? 0f;
        var fill = damageAmount > 0f ? Math.Clamp(damage / damageAmount, 0f, 1f) : 0f;
        if (healthBar is not null) healthBar.FillAmount = fill;
        if (fill > 0f || handedOver) return;
        handedOver = true;
        bossFight?.BossReSpawn(Transform);
    }
}
