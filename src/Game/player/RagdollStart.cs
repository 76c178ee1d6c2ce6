using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

/// <summary>Lets a body fall as a ragdoll 2 s after it starts (bodies placed already dead).</summary>
public class RagdollStart : Component
{
    private CharacterDamage? _characterDamage;

    protected override void OnStarted()
    {
        _characterDamage = GetComponent<CharacterDamage>();
        StartSequence(Fall());
    }

    private IEnumerator<Wait> Fall()
    {
        yield return Wait.Seconds(2);
        if (_characterDamage is not null) _characterDamage.ragdollActive = true;
    }
}
