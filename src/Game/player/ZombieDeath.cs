using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The one rule by which level goals, herds and every other kill count judge a zombie dead.</summary>
/// <remarks>
/// A zombie counts as dead when it no longer exists, when its body remover is on, or when it died without either:
/// hit points at or below 0, or its controller switched off. A zombie left lying with its body remover off would
/// otherwise hold a level or a herd for ever.
/// </remarks>
public static class ZombieDeath
{
    /// <summary>Whether the zombie on <paramref name="zombie"/>'s object counts as dead.</summary>
    public static bool CountsAsDead(SceneObject? zombie) =>
        !Component.Exists(zombie)
        || zombie!.GetComponent<RemoveBody>() is { Enabled: true }
        || zombie.GetComponent<CharacterDamage>() is { hitPoints: <= 0f }
        || zombie.GetComponent<AI>() is { Enabled: false };

    /// <summary>Whether the zombie that <paramref name="part"/> belongs to (its object) counts as dead.</summary>
    public static bool CountsAsDead(Component? part) => !Component.Exists(part) || CountsAsDead(part!.Object);

    /// <summary>Whether every listed zombie counts as dead; an empty list does.</summary>
    public static bool AllDead(IEnumerable<SceneObject?> zombies) => zombies.All(CountsAsDead);

    /// <summary>Whether every zombie that the listed parts belong to counts as dead; an empty list does.</summary>
    public static bool AllDead(IEnumerable<Component?> zombies) => zombies.All(CountsAsDead);
}
