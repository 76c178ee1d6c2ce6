/*
 * Decides what a character perceives and runs its attack on it. AttackTarget is the driving loop:
 * in each pass it checks that the target still exists, sets off toward it, calls CanSeeTarget, and
 * then turns and shoots, keeps searching or gives up. CanSeeTarget reports through shared fields
 * such as target, targetVisible, heardPlayer and timeout, and it may replace or clear the target
 * while the loop is using it. The field attackFinished is the lock between moving and shooting:
 * Shoot clears it at its start and sets it again at its end, and the chase gives no new orders
 * meanwhile.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

public partial class AI
{
    private Transform? PlayerLean => FPSWalker?.leanObj?.Transform;

    /// <summary>
    /// The null test matters: with no target and no player link both sides would be null and
    /// compare equal.
    /// </summary>
    private bool TargetIsPlayer => target is not null && target == playerTransform;

    private bool TargetIsLean => target is not null && target == PlayerLean;

    // A character removed from the scene is as dead as one whose controller was switched off.
    private static bool IsLive(AI? ai) => Exists(ai) && ai!.Enabled && ai.Object.ActiveInHierarchy;

    /// <summary>
    /// The player and the lean object need no controller check. Any other target counts only while
    /// TargetAIComponent is live, so target and TargetAIComponent have to be set together.
    /// </summary>
    private bool TargetIsValid => TargetIsPlayer || TargetIsLean || (target is not null && IsLive(TargetAIComponent));

    /// <summary>The sight and hearing test: sets the target, whether it is visible or heard, and whether the player is behind.</summary>
    public void CanSeeTarget()
    {
        var now = Now;
        // During the first second after SpawnNPC no test is made and the earlier results stand.
        if (now < spawnTime + 1f) return;
        // A dead controller or a removed target clears both links and both flags together, so the
        // attack loop does not act on a sighting of something that is gone.
        if ((TargetAIComponent is not null && !IsLive(TargetAIComponent))
            || (target is not null && (target.Object.IsDestroyed || !target.Object.ActiveInHierarchy)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        var eye = myTransform!.Position + upVec * eyeHeight;
        // Companions (faction 1) skip the player as a possible target until playerAttacked is set;
        // other factions consider the player in each test.
        if ((factionNum != 1 || playerAttacked) && FPSWalker?.capsule is { } capsule && playerTransform is not null)
        {
            // A quarter of the capsule's height above the player's transform, so 0.5 for a height
            // of 2.
            var playerEye = capsule.Height * 0.25f;
            var p = Vector3.Distance(eye, playerTransform.Position + playerTransform.Up * playerEye);
            WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
            // A shot is heard for 2 seconds after it starts, within listenRange and if the weapon
            // is not silent. A character already busy with another character does not switch to
            // the player for it.
            if (!heardPlayer && !huntPlayer && now > FPSWalker.dropTime + 2.5f && p < listenRange
                && (target is null || TargetIsPlayer || TargetIsLean)
                && WeaponBehaviorComponent is { } weapon && now < weapon.shootStartTime + 2f && !weapon.silentShots)
            {
                if (TargetIsLean)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else
                {
                    target = playerTransform;
                    targetEyeHeight = playerEye;
                }
                timeout = now + 6f;
                heardPlayer = true;
                // Hearing ends this test without a sight cast, so targetVisible keeps its value.
                // Since heardPlayer is now set, the next test skips this branch and goes on to
                // look.
                return;
            }
            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = playerEye;
            }
            if (p < attackRangeAmt)
            {
                var lean = MathF.Abs(FPSWalker.leanAmt);
                // A leaning player is aimed at through the lean object, but only from more than 2
                // units away and when the character was attacked in the last 6 seconds or has
                // heard the player. The lean object is its own aim point, hence the eye height of
                // 0.
                if (p > 2f && lean > 0.1f && TargetIsPlayer && PlayerLean is not null && (now < attackedTime + 6f || heardPlayer))
                {
                    target = PlayerLean;
                    targetEyeHeight = 0f;
                }
                // The way back to the body: the player came within 2 units or straightened up. A
                // lean of exactly 0.1 meets neither limit, so the target then stays as it is.
                if ((p < 2f || lean < 0.1f) && TargetIsLean)
                {
                    target = playerTransform;
                    targetEyeHeight = playerEye;
                }
            }
        }

        if (!TargetIsPlayer && !TargetIsLean && (target is null || !IsLive(TargetAIComponent)))
        {
            targetVisible = false;
            return;
        }

        targetPos = target!.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(eye, targetPos);
        // Dividing by the distance normalizes the direction; the guard avoids a division by zero
        // when the eye is on the aim point.
        targetDirection = targetDistance > 1e-5f ? (targetPos - eye) / targetDistance : Vector3.Zero;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        var physics = PhysicsSystem.For(World);
        // With the fallback of 0.4 the cast sphere measures 0.14 toward the player and 0.04 toward
        // the lean object. Other characters are tested with a thin ray.
        var radius = agent?.Radius ?? 0.4f;
        // Toward the player only the first thing outside the character's own body matters: its body parts reach
        // out in front of its eye, and in a crowd the cast would otherwise gather every other body on the way.
        hits = TargetIsPlayer
            ? physics.SphereCast(eye, radius * 0.35f, targetDirection, out firstHit[0], targetDistance, searchMask, myTransform) ? firstHit : []
            : TargetIsLean ? physics.SphereCastAll(eye, radius * 0.1f, targetDirection, targetDistance, searchMask)
            : physics.RayCastAll(eye, targetDirection, targetDistance, searchMask);

        // A dot product below -0.45 means the player is more than about 117 degrees off the
        // character's forward. Such a player goes unnoticed unless sprinting, heard, hunted, or
        // still within the 6 seconds after a sighting or an attack.
        if (!huntPlayer && now > timeout && now > attackedTime + 6f && TargetIsPlayer && !heardPlayer && !FPSWalker!.sprintActive
            && Vector3.Dot(targetDirection, myTransform.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        var companion = factionNum == 1 && !playerAttacked;
        var blocked = false;
        // The engine's all-hit casts return their hits nearest first, so whatever stands in front decides.
        foreach (var hit in hits)
        {
            var t = hit.Transform;
            // The cast starts inside the character's own body, so its own colliders are passed
            // over.
            if (t.IsChildOf(myTransform)) continue;
            if (BelongsToTarget(hit))
            {
                // For a companion the player's body counts as an obstacle, so a companion never
                // reports the player as visible.
                if (companion && IsPlayerBody(hit.Collider))
                {
                    blocked = true;
                    break;
                }
                attackHit = hit;
                break;
            }
            blocked = true;
            break;
        }
        // No hit at all also counts as a clear view, because the cast reaches just as far as the
        // aim point.
        if (!blocked)
        {
            sightBlocked = false;
            pursueTarget = TargetIsLean;
            targetVisible = true;
            return;
        }

        sightBlocked = true;
        // Shoot sets attackTime to 2 seconds after its shot, so a hidden character that fired at
        // 10 can be heard until 12. Hearing it keeps the search going for 6 more seconds.
        if (TargetAIComponent is { } other && target is not null && !huntPlayer && other.attackTime > now && targetDistance < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }
        targetVisible = false;
    }

    private bool IsPlayerBody(Collider collider) =>
        (FPSWalker?.capsule is { } capsule && collider == capsule) || (FPSWalker?.leanCol is { } lean && collider == lean);

    private bool BelongsToTarget(PhysicsHit hit)
    {
        var t = hit.Transform;
        // Body and lean collider both count for the player, whichever of the two is the current
        // target, so hitting one while aiming at the other is still a sighting.
        if (TargetIsPlayer || TargetIsLean) return IsPlayerBody(hit.Collider) || t.IsChildOf(target!);
        return t.IsChildOf(target!);
    }

    /// <summary>
    /// Resets what keeps an alert going; the target field itself is left to the caller.
    /// </summary>
    private void EndAlert()
    {
        TargetAIComponent = null;
        timeout = 0f;
        heardPlayer = false;
        heardTarget = false;
        damaged = false;
    }

    /// <summary>
    /// Runs until the target is gone, is out of range without having been heard, or has stayed
    /// unseen past timeout. With huntPlayer set the last two endings do not apply.
    /// </summary>
    private IEnumerator<Wait> AttackTarget()
    {
        if (Time.TimeSinceLevelLoad < 1.0) yield return Wait.Seconds(1);
        while (true)
        {
            if (target is null || target.Object.IsDestroyed || (TargetAIComponent is not null && !IsLive(TargetAIComponent) && !huntPlayer))
            {
                EndAlert();
                yield break;
            }
            var now = Now;
            // The alert call comes first: while it is still due, alertTaunt is false and this
            // condition fails. The alert then restarts the taunt delay, so both never sound in one
            // pass.
            if (now > lastTauntTime + tauntDelay && Random.Value < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
            {
                Voice(tauntSnds, tauntVol, 1f);
                lastTauntTime = now;
            }
            if (!alertTaunt && alertSnds.Length > 0)
            {
                Voice(alertSnds, alertVol, 0.5f);
                lastTauntTime = now;
                alertTaunt = true;
            }

            // Measured before CanSeeTarget, so the range checks below use this distance even if
            // that call switches the target.
            var d = DistanceTo(target.Position);
            if (huntPlayer)
            {
                IgnorePlayerBody();
                target = playerTransform ?? target;
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
            else if ((heardPlayer && (TargetIsPlayer || TargetIsLean)) || heardTarget)
            {
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            else if (d > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                yield break;
            }

            // The aim point is stored before the sight test, so a position to search remains if
            // that test clears the target.
            lastVisibleTargetPosition = pursueTarget && PlayerLean is not null ? PlayerLean.Position : target.Position + target.Up * targetEyeHeight;
            CanSeeTarget();

            if (targetVisible)
            {
                // Each sighting renews the 6 seconds during which the character keeps searching
                // after losing sight.
                timeout = Now + 6f;
                if (d > shootRange)
                {
                    if (!huntPlayer) SearchTarget(target!.Position);
                }
                else
                {
                    // A turn under way is left to finish; restarting it in each pass would also
                    // restart its 2 second limit.
                    if (!turning)
                    {
                        StopSequence("RotateTowards");
                        StartSequence("RotateTowards", RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
                    }
                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent is not null) agent.Speed = 0f;
                }
                speedAmt = runSpeed;
                // The shot waits until the character faces the aim point to within shootAngle, 3
                // degrees. The loop is held until Shoot has ended.
                if (d < shootRange && FacingAngle() < shootAngle)
                {
                    if (attackFinished) yield return Wait.For(Shoot());
                    if (!attackFinished) StopMoving();
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                // Out of sight but not yet given up: the character keeps running to the target, or
                // to the stored aim point if the target was cleared.
                if (Now < timeout)
                {
                    speedAmt = runSpeed;
                    SetSpeed(speedAmt);
                    SearchTarget(target?.Position ?? lastVisibleTargetPosition);
                }
                else
                {
                    heardPlayer = false;
                    heardTarget = false;
                    // Lets the alert call sound again for the next target.
                    alertTaunt = false;
                    StopMoving();
                    target = null;
                    EndAlert();
                    yield break;
                }
            }
            yield return Cycle;
        }
    }

    // Degrees between the character's forward (its height included) and the flat direction from its eye to the aim point.
    private float FacingAngle()
    {
        var eye = myTransform!.Position + upVec * eyeHeight;
        var flat = Flat(lastVisibleTargetPosition - eye);
        var forward = myTransform.Forward;
        // With no usable direction the angle is 0, which counts as facing the target and allows
        // the shot.
        if (flat.LengthSquared() < 1e-10f || forward.LengthSquared() < 1e-10f) return 0f;
        return Vectors.Angle(forward, flat);
    }

    /// <summary>
    /// Picks a clip at random, so the array must not be empty; both callers check that first. An
    /// empty slot in it plays nothing.
    /// </summary>
    private void Voice(Vorla.Engine.Audio.AudioClip?[] clips, float volume, float spatialBlend)
    {
        if (vocalFx is null) return;
        var clip = clips[Random.Range(0, clips.Length)];
        if (clip is null) return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.Clip = clip;
        vocalFx.Play();
    }

    /// <summary>The chase step: heads for the target's true position, or ends the alert when there is no target to chase.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (TargetIsValid)
        {
            if (huntPlayer) return;
            speedAmt = runSpeed;
            TravelToPoint(target!.Position);
            return;
        }
        // A timeout of 0 makes the attack loop give up in its next pass without a sighting.
        timeout = 0f;
        damaged = false;
    }

    private IEnumerator<Wait> Shoot()
    {
        attackFinished = false;
        if (useAnimator && AnimatorComponent is { } animator)
        {
            animator.SetBool("Idle", false);
            animator.SetBool("Walk", false);
            animator.SetBool("Run", false);
            animator.SetBool("Attacking", true);
        }
        else if (AnimationComponent is { } clips && clips.HasClip("shoot"))
        {
            clips.Rewind("shoot");
            clips.CrossFade("shoot", 0.3f);
        }
        speedAmt = 0f;
        if (agent is not null) agent.IsStopped = true;
        yield return Wait.Seconds(delayShootTime);
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        // Until this time SetSpeed keeps the idle pose off, and enemies in listenRange can hear
        // this character.
        attackTime = Now + 2f;
        // With a delay of 0.35 and a shotDuration of 0 the pause is between 0.35 and 1.1 seconds.
        if (useAnimator) yield return Wait.Seconds(delayShootTime + Random.Range(shotDuration, shotDuration + 0.75f));
        else
        {
            // Here the clip's length is added: a clip of 1 second with the default delays gives
            // 1.35 to 2.1 seconds.
            var length = AnimationComponent?["shoot"]?.Length ?? 0f;
            yield return Wait.Seconds(length + delayShootTime + Random.Range(shotDuration, shotDuration + randShotDelay));
        }
        attackFinished = true;
        if (useAnimator) AnimatorComponent?.SetBool("Attacking", false);
    }

    /// <summary>Turns the character toward <paramref name="position"/> (or its target while attacking) for up to <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator<Wait> RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        speedAmt = 0f;
        if (agent is not null) agent.IsStopped = true;
        var end = Now + turnTimer;
        while (Now < end)
        {
            // GoToPosition sets this flag so that a new order breaks off the turn; it is cleared
            // again at the end.
            if (cancelRotate) break;
            turning = true;
            if (pursueTarget && PlayerLean is not null) position = PlayerLean.Position;
            else if (attacking && target is not null && (TargetIsPlayer || IsLive(TargetAIComponent)))
                lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            else lastVisibleTargetPosition = position;
            var offset = Flat(lastVisibleTargetPosition - myTransform!.Position);
            // Facing straight along an axis leaves one offset at 0; only both at 0 mean there is nothing to turn to.
            if (offset.X == 0f && offset.Z == 0f) break;
            var goal = Rotations.LookRotation(Vector3.Normalize(offset));
            // Covers a share of the remaining angle in each frame: speed 20 at 0.02 seconds per
            // frame turns 40 percent of it, so the turn slows as it nears its goal.
            var turned = Rotations.Slerp(myTransform.Rotation, goal, rotationSpeed * Time.DeltaTime);
            var euler = Rotations.ToEuler(turned);
            // Keeping the yaw alone holds the character upright.
            myTransform.Rotation = Rotations.Euler(0f, euler.Y, 0f);
            yield return Wait.NextFrame;
        }
        turning = false;
        cancelRotate = false;
    }
}
