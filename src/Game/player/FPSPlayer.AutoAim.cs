using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

public partial class FPSPlayer
{
    public float autoAimDragDuration = 3f;
    public float autoAimDragSpeed = 10f;
    public float autoAimTimer;
    public CharacterDamage? lastAimedZombie;
    public float initialRotX;
    public float lastRotX;
    public Vector3 initialMouselookForward;
    [NotCopied] private Sequence? autoAimDrag;

    // The level's zombies, then its monster triggers: indices past the zombies point into the triggers.
    private static SceneObject? TargetAt(BaseSceneGameplay level, int index) =>
        index < level.updatedListOfZombies.Count ? level.updatedListOfZombies[index]
        : index - level.updatedListOfZombies.Count < level.monsterTriggersUpdated.Count ? level.monsterTriggersUpdated[index - level.updatedListOfZombies.Count]
        : null;

    /// <summary>Chooses or re-checks the auto-aim target and gives the look vector to it.</summary>
    /// <returns>False without a target within <see cref="autoAimRange"/>, or when the chosen one is gone.</returns>
    public bool AutoAim(out Vector3 lookVector)
    {
        lookVector = lastLookVec;
        if (GameManager.instance?.current_scene_gameplay is not { } level) return false;
        if (alreadyFoundNearestZombie < 0)
        {
            var from = FPSWalkerComponent?.GetComponent<Vorla.Engine.Physics.Rigidbody>()?.Position ?? Transform.Position;
            var best = autoAimRange + 1f;
            var count = level.updatedListOfZombies.Count + level.monsterTriggersUpdated.Count;
            for (var i = 0; i < count; i++)
            {
                var entry = TargetAt(level, i);
                if (!Exists(entry) || !entry!.ActiveInHierarchy) continue;
                var d = Vector3.Distance(entry.Transform.Position, from);
                if (d < best) best = d;
                // Among equal distances the later entry wins.
                if (d == best) alreadyFoundNearestZombie = i;
            }
            if (best > autoAimRange)
            {
                alreadyFoundNearestZombie = -1;
                return false;
            }
            lastAimedZombie = TargetAt(level, alreadyFoundNearestZombie)?.GetComponent<CharacterDamage>();
        }
        var chosen = TargetAt(level, alreadyFoundNearestZombie);
        if (!Exists(chosen) || chosen!.GetComponent<CharacterDamage>() is not { } damage || damage != lastAimedZombie) return false;
        // A dead or switched-off target is lost: the view must not stay locked on a corpse.
        if (damage.hitPoints <= 0f || !chosen.ActiveInHierarchy) return false;
        lookVector = CalculateLookVetorTo(damage);
        lastLookVec = lookVector;
        return true;
    }

    /// <summary>The look vector from the look controller to the target's aim centre, a little raised.</summary>
    public Vector3 CalculateLookVetorTo(CharacterDamage? nearest_zombie)
    {
        var look = MouseLookComponent?.myTransform ?? MouseLookComponent?.Transform;
        if (look is null) return Transform.Forward;
        if (nearest_zombie is null) return look.Forward;
        var centre = nearest_zombie.autoAimCenter ?? nearest_zombie.Transform;
        return centre.Position - look.Position + new Vector3(0f, 0.1f, 0f);
    }

    /// <summary>Kept for bindings made in the scene; it does nothing.</summary>
    public void ResetAutoAim()
    {
    }

    // Last in the frame update: the drag restarts every frame while the target holds; a lost one ends the drag.
    private void UpdateAutoAim()
    {
        if (!autoAimEnabled) return;
        if (AutoAim(out _))
        {
            StopSequence(autoAimDrag);
            autoAimDrag = StartSequence(ToggleAutoAim());
        }
        else if (autoAimDrag is { IsRunning: true })
        {
            StopSequence(autoAimDrag);
            autoAimDrag = null;
            EndAutoAim();
        }
    }

    /// <summary>The drag of the view onto the target.</summary>
    public IEnumerator<Wait> ToggleAutoAim()
    {
        var look = MouseLookComponent;
        autoAimTimer = 0f;
        AutoAim(out _);
        if (look is null) yield break;
        look.Enabled = false;
        look.smoothSpeed = 0f;
        initialRotX = look.rotationX;
        var view = look.myTransform ?? look.Transform;
        initialMouselookForward = view.Forward;
        while (autoAimTimer < autoAimDragDuration)
        {
            autoAimTimer += Time.DeltaTime;
            if (!AutoAim(out var lookVector)) continue;
            look.rotationY = -10f;
            if (lookVector.LengthSquared() > 1e-10f)
                view.Rotation = Rotations.Slerp(view.Rotation, Rotations.LookRotation(Vector3.Normalize(lookVector), Vector3.UnitY), Time.DeltaTime * autoAimDragSpeed);
            yield return Wait.EndOfFrame;
        }
        EndAutoAim();
    }

    private void EndAutoAim()
    {
        var look = MouseLookComponent;
        var a = initialMouselookForward;
        var b = lastLookVec;
        var angle = a.Length() * b.Length() < 1e-15f ? 0f : Vectors.Angle(a, b);
        lastRotX = a.Z * b.X - a.X * b.Z >= 0f ? angle : -angle;
        if (look is not null) look.rotationX = lastRotX + initialRotX;
        autoAimEnabled = false;
        if (look is not null) look.Enabled = true;
    }
}
