/*
 * Runs a character's watch and patrol as sequences that pause 0.3 seconds between passes; each
 * pass senses first, attacks if alerted and otherwise chooses where to go. Patrol hands over to
 * StandWatch by starting it and ending itself, when the route is finished or missing or an ordered
 * move is done. CommandNPC gives follow and stay orders by setting followPlayer, orderedMove and
 * startPosition, which these loops read on a later pass. The model-turning and footstep loops both
 * take a positive stepInterval as the sign of movement.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;

namespace Vorla.Game.player;

public partial class AI
{
    private static readonly Wait Cycle = Wait.Seconds(0.3);

    // The start of every stand-watch and patrol cycle: a character hit recently looks six times as far, and its
    // colliders stop pushing the player's body once that body exists.
    private void BeginCycle()
    {
        // Worked out afresh from attackRange on each pass, so the boost cannot pile up: 20 becomes
        // 120 until six seconds after attackedTime, then 20 again.
        attackRangeAmt = Now < attackedTime + 6f ? attackRange * 6f : attackRange;
        IgnorePlayerBody();
    }

    // The body parts are moved by the clips, not by forces: touching the player's capsule they would press into it
    // and lift him. The navigation keeps the character out of the player's way instead; shots and blows still find
    // the parts, as casts do not look at ignored pairs.
    private void IgnorePlayerBody()
    {
        // collisionState is set only once the pairs are ignored, so a pass without an active
        // player or a capsule changes nothing and the next one tries again.
        if (collisionState || playerObj is not { ActiveInHierarchy: true } || FPSWalker?.capsule is not { } capsule) return;
        var physics = PhysicsSystem.For(World);
        foreach (var collider in colliders)
            if (Exists(collider)) physics.IgnoreCollision(collider, capsule);
        collisionState = true;
    }

    private bool Alerted => (target is not null && targetVisible) || heardPlayer || heardTarget;

    private float DistanceTo(Vector3 point) => Vector3.Distance(myTransform!.Position, point);

    private IEnumerator<Wait> StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }
            if (FPSWalker is null) yield break;
            BeginCycle();
            CanSeeTarget();
            if (Alerted) yield return Wait.For(AttackTarget());
            else NPCRegistryComponent?.FindClosestTarget(Object, this, myTransform!.Position, attackRangeAmt, factionNum);

            if (Now <= attackTime)
            {
                yield return Cycle;
                continue;
            }
            // An ordered move outranks following here: with both flags set the character runs to
            // startPosition. With neither set it walks back there when further off than
            // pickNextDestDist.
            if (!followPlayer || orderedMove)
            {
                if (DistanceTo(startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    TravelToPoint(startPosition);
                }
                else Arrive();
            }
            else if (playerTransform is not null && DistanceTo(playerTransform.Position) > pickNextDestDist) FollowPlayerStep();
            else Arrive();
            yield return Cycle;
        }
    }

    private void Arrive()
    {
        speedAmt = 0f;
        if (agent is not null) agent.IsStopped = true;
        SetSpeed(0f);
        IdlePose(always: false);
    }

    private void FollowPlayerStep()
    {
        // Two distances keep the gait from flickering. With pickNextDestDist at 3, the character
        // runs beyond 6; between 3 and 6 speedAmt stays as it was until two seconds after
        // lastRunTime, then drops to a walk. Callers check playerTransform for null first.
        var d = DistanceTo(playerTransform!.Position);
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = Now;
        }
        else if (Now > lastRunTime + 2f) speedAmt = walkSpeed;
        TravelToPoint(playerTransform.Position);
    }

    private IEnumerator<Wait> Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }
            if (curWayPoint is null || waypointGroup is null)
            {
                StartSequence("StandWatch", StandWatch());
                yield break;
            }
            var reached = curWayPoint;
            var d = DistanceTo(reached.Position);
            var i = waypointGroup.wayPoints.IndexOf(reached);
            // With patrolOnce the last waypoint ends the patrol; a route of one waypoint ends on
            // arrival either way, as there is no other to head for.
            var stop = false;
            if (patrolOnce && i == waypointGroup.wayPoints.Count - 1)
                stop = d < pickNextDestDist;
            else if (d < pickNextDestDist)
            {
                if (waypointGroup.wayPoints.Count == 1) stop = true;
                else
                {
                    curWayPoint = PickNextWaypoint(reached, i);
                    if (spawned) walkOnPatrol = true;
                }
            }
            if (stop)
            {
                speedAmt = 0f;
                // StandWatch returns the character to startPosition, so without this it would
                // leave the route's end for its earlier post.
                startPosition = reached.Position;
                StartSequence("StandWatch", StandWatch());
                yield break;
            }

            BeginCycle();
            CanSeeTarget();
            if (Alerted)
            {
                yield return Wait.For(AttackTarget());
                yield return Cycle;
                continue;
            }
            NPCRegistryComponent?.FindClosestTarget(Object, this, myTransform!.Position, attackRangeAmt, factionNum);

            if (Now <= attackTime)
            {
                yield return Cycle;
                continue;
            }
            // Unlike in StandWatch, an ordered move counts only while not following; with both
            // flags set the character keeps to its route. Reaching the ordered spot ends the
            // patrol.
            if (orderedMove && !followPlayer)
            {
                if (DistanceTo(startPosition) > pickNextDestDist)
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else
                {
                    Arrive();
                    StartSequence("StandWatch", StandWatch());
                    yield break;
                }
            }
            else if (followPlayer && !orderedMove)
            {
                if (playerTransform is not null && DistanceTo(playerTransform.Position) > pickNextDestDist) FollowPlayerStep();
                else Arrive();
            }
            else
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                // The waypoint measured above: after an arrival the character heads for the next one a cycle later.
                TravelToPoint(reached.Position);
            }
            yield return Cycle;
        }
    }

    /// <summary>The waypoint after number <paramref name="curWaypointNumber"/>, walking the route forth and back.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        // Turning round flips countBackwards, so call this once per arrival. Starting at 0, four
        // waypoints give 1, 2, 3, 2, 1, 0, 1. The clamps at both turns make a lone waypoint its
        // own successor.
        var points = waypointGroup!.wayPoints;
        if (countBackwards)
        {
            if (curWaypointNumber > 0) return points[curWaypointNumber - 1];
            countBackwards = false;
            return points[Math.Min(1, points.Count - 1)];
        }
        if (curWaypointNumber < points.Count - 1) return points[curWaypointNumber + 1];
        countBackwards = true;
        return points[Math.Max(0, curWaypointNumber - 1)];
    }

    private IEnumerator<Wait> UpdateModelYaw()
    {
        while (true)
        {
            var goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = GameMath.MoveTowards(yawAmt, goal, 180f * Time.DeltaTime);
            if (objectWithAnims is not null) objectWithAnims.Transform.LocalRotation = Rotations.Euler(0f, yawAmt, 0f);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                footstepsFx.Pitch = 1f;
                // Dividing by the source's volume cancels it out: footStepVol 0.5 at volume 0.25
                // gives a scale of 2, and 2 times 0.25 is 0.5. The floor prevents division by
                // zero.
                footstepsFx.PlayOneShot(footSteps[Random.Range(0, footSteps.Length)], footStepVol / MathF.Max(footstepsFx.Volume, 1e-3f));
            }
            yield return stepInterval > 0f ? Wait.Seconds(stepInterval) : Wait.NextFrame;
        }
    }

    /// <summary>The player's use action on a companion: the follow or stay order, and the joke after many quick presses.</summary>
    public virtual void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        var now = Now;
        // Orders are taken more than half a second apart. Of presses at 0, 0.3 and 0.6 seconds
        // after a long pause, the first and third switch the order; the second counts only towards
        // the joke.
        if (now > commandedTime + 0.5f)
        {
            // Left set, this flag would win over followPlayer in StandWatch and send the character
            // to startPosition instead.
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (!turning && attackFinished && playerTransform is not null)
            {
                StopSequence("RotateTowards");
                StartSequence("RotateTowards", RotateTowards(playerTransform.Position, 10f, 2f, false));
            }
            var jokeOn = jokeFx is not null && now <= jokePlaying + jokeFx.Length;
            if (followPlayer)
            {
                if (!jokeOn) Say(Random.Value > 0.5f ? stayFx1 : stayFx2, stayFx1 ?? stayFx2, 1f);
                // Staying means here: StandWatch would otherwise walk the character back to its
                // earlier startPosition.
                startPosition = myTransform!.Position;
                followPlayer = false;
            }
            else
            {
                if (!jokeOn) Say(Random.Value > 0.5f ? followFx1 : followFx2, followFx1 ?? followFx2, 1f);
                followPlayer = true;
            }
        }

        if (jokeFx is null) return;
        if (jokeCount == 0) talkedTime = now;
        // The half-second window restarts with each counted press, and the first press of a run
        // always counts. With jokeActivate at 3 the fourth quick press plays the joke. A late
        // press resets the count and is not itself counted.
        if (now < talkedTime + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                Say(jokeFx2 is not null && Random.Value <= 0.5f ? jokeFx2 : jokeFx, jokeFx, 1f);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else jokeCount = 0;
    }

    /// <summary>Plays a voice line once, falling back to <paramref name="fallback"/> when the chosen one is not set.</summary>
    internal void Say(Vorla.Engine.Audio.AudioClip? clip, Vorla.Engine.Audio.AudioClip? fallback, float spatialBlend)
    {
        // With neither clip set, or no vocalFx, the call does nothing and leaves the source's
        // settings untouched.
        clip ??= fallback;
        if (clip is null || vocalFx is null) return;
        vocalFx.Clip = clip;
        vocalFx.Pitch = Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.Play();
    }
}
