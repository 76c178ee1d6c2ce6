using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A door that swings open while the player is in its volume and swings back when the player leaves, from wherever it had got to.</summary>
public class Door : Component, ITriggerListener
{
    public ClipPlayer? anim;
    public float AnimSpeed = 1f;
    public string _animName = "";

    protected override void OnStarted()
    {
        anim = GetComponent<ClipPlayer>();
        _animName = anim?.DefaultClip?.Name ?? "";
    }

    private ClipState? State => anim?[_animName];

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || State is not { } state) return;
        state.Speed = AnimSpeed;
        state.NormalizedTime = 0f;
        anim!.Play(_animName);
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || State is not { } state) return;
        state.Speed = -AnimSpeed;
        // A finished opening has wrapped its time back to 0; it closes from its end.
        if (state.NormalizedTime <= 0f) state.NormalizedTime = 1f;
        anim!.Play(_animName);
    }
}
