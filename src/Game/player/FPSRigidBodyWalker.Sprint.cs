/*
 * Turns the sprint key, movement and stamina into two answers: sprintActive, the wish to sprint,
 * and canRun, whether the body runs this step. UpdateSprint works in order: the key sets the wish,
 * then weapon use, water, ladders or empty stamina withdraw it, then the breath sound plays, and
 * last stamina is spent or regained. Exhaustion is therefore noticed on the call after the one
 * that spends the last of it. The injury and thirst properties change the stamina ceiling and the
 * sprint speed.
 */
using Vorla.Engine.Audio;

namespace Vorla.Game.player;

// Sprinting and its stamina, and how injury and thirst change them.
public partial class FPSRigidBodyWalker
{
    // Sprint
    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    private float sprintDelay = 0.4f;
    public bool limitedSprint = true;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public float staminaForSprint = 5f;
    private float staminaForSprintAmt;
    /// <summary>
    /// Keeps the breath to one sound per exhaustion; cleared when stamina comes back.
    /// </summary>
    private bool breathFxState;
    public bool catchBreathSound = true;
    /// <summary>
    /// Set at zero stamina; with sprintRegenWait it holds back all regain until the wait has
    /// passed.
    /// </summary>
    private bool staminaDepleted;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;
    public bool canRun;
    public bool sprintActive;
    public bool sprintBtnState;
    public float sprintStartTime;
    public float sprintStart = -2f;
    public float sprintEnd;
    public bool sprintStartState;
    public bool sprintEndState;
    public bool cancelSprint;
    public float sprintStopTime;
    public bool sprintStopState = true;
    private bool _isBadlyInjured;
    private bool _isThirsty;

    /// <summary>Badly injured players get 5 seconds of sprint; healing gives 15.</summary>
    public bool isBadlyInjured
    {
        get => _isBadlyInjured;
        set
        {
            // An unchanged value leaves the ceiling alone, so it becomes 5 or 15 only at a real
            // change.
            if (_isBadlyInjured == value) return;
            _isBadlyInjured = value;
            staminaForSprint = value ? 5f : 15f;
            // Injury cuts what is left, from 12 to 5 for instance; healing only raises the
            // ceiling, and the rest must be regained.
            staminaForSprintAmt = MathF.Min(staminaForSprintAmt, staminaForSprint);
        }
    }

    /// <summary>A thirsty player runs slower.</summary>
    public bool isThirsty
    {
        get => _isThirsty;
        set
        {
            // sprintSpeed is overwritten only on a change, so a value set beforehand holds until
            // then.
            if (_isThirsty == value) return;
            _isThirsty = value;
            sprintSpeed = value ? 3.5f : 7.5f;
        }
    }

    /// <summary>The sprint stamina left, in seconds.</summary>
    public float StaminaLeft => staminaForSprintAmt;

    // Sprint toggling and holding, what cancels it, the breath when stamina runs out, and stamina use and regain.
    private void UpdateSprint(float dt, float now, InputControl? input, float moveY, bool sprintHeld)
    {
        if (allowSprinting)
        {
            var movingForSprint = inputY != 0f || (inputX != 0f && !forwardSprintOnly);
            if (movingForSprint)
            {
                if (sprintHeld)
                {
                    // The latch makes a held key act once per press.
                    if (!sprintStartState)
                    {
                        sprintStart = now;
                        sprintStartState = true;
                        sprintEndState = false;
                        if (sprintEnd - now < sprintDelay * Time.TimeScale) sprintActive = !sprintActive;
                    }
                }
                else if (!sprintEndState)
                {
                    sprintEnd = now;
                    sprintEndState = true;
                    sprintStartState = false;
                    // Tells a tap from a hold: at a time scale of 1, a key let go 0.2 seconds
                    // after the press leaves sprint as the press set it, while one let go after 1
                    // second ends it.
                    if (now - sprintStart > sprintDelay * Time.TimeScale) sprintActive = false;
                }
            }
            else if (!sprintHeld) sprintActive = false;
        }

        var zoomHeld = input?.zoomHold ?? false;
        var fireHeld = input?.fireHold ?? false;
        var weapon = WeaponBehaviorComponent;
        var zoomed = FPSPlayerComponent?.zoomed ?? false;
        if (sprintActive)
        {
            // moveY is checked beside inputY because ReadMoveInput pins inputY to 1 during a
            // forward sprint, which would hide that the player let go.
            var stop = fireHeld
                || (zoomHeld && (weapon?.canZoom ?? false))
                || (zoomed && fireHeld)
                || (forwardSprintOnly && (moveY <= 0f || inputY < 0f || (inputX != 0f && inputY == 0f)))
                || (jumping && jumpCancelsSprint)
                || swimming || climbing
                || (weapon?.meleeActive ?? false)
                || (limitedSprint && staminaForSprintAmt <= 0f);
            if (stop)
            {
                sprintActive = false;
                cancelSprint = true;
            }
            else if ((input?.reloadPress ?? false) && !sprintReload && weapon is not null && weapon.CheckForReload())
            {
                sprintActive = false;
                cancelSprint = true;
                weapon.CheckForReload();
            }
        }

        if (limitedSprint && staminaForSprintAmt <= 0f && !breathFxState)
        {
            var player = FPSPlayerComponent;
            // Both clips must be present although only one plays; the flag below is set either
            // way.
            if (player?.catchBreath is not null && player.catchBreath_injured is not null && catchBreathSound)
                PlayAudioAtPos.PlayClipAt(World, isBadlyInjured ? player.catchBreath_injured : player.catchBreath,
                    mainCamTransform?.Position ?? Transform.Position, 1f, 0f, 1f, 1f, 500f);
            breathFxState = true;
        }

        // While zoom is held a cancelled sprint stays barred, even if the sprint key is pressed
        // again.
        if (cancelSprint && !sprintActive && !zoomHeld) cancelSprint = false;
        if (limitedSprint && staminaForSprintAmt <= 0f) staminaDepleted = true;

        var sprintMoving = forwardSprintOnly ? inputY > 0f : inputY != 0f || inputX != 0f;
        if (sprintActive && sprintMoving && !crouched && !prone && !cancelSprint && grounded)
        {
            canRun = true;
            if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
            sprintStopState = true;
            if (limitedSprint && staminaForSprintAmt > 0f) staminaForSprintAmt = MathF.Max(0f, staminaForSprintAmt - dt);
        }
        else
        {
            // Only the first step without running stamps the time; stamping each one would keep
            // pushing the end of the wait away.
            if (sprintStopState)
            {
                sprintStopTime = now;
                sprintStopState = false;
            }
            canRun = false;
            if (limitedSprint)
            {
                if (!sprintRegenWait)
                {
                    // Capped: walking about must not bank more sprint than the ceiling.
                    staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
                    breathFxState = false;
                }
                else if (staminaDepleted)
                {
                    // With a wait of 3, a sprint used up at 20 seconds refills to the ceiling in
                    // one go once the clock passes 23. One stopped early regains a second of
                    // stamina per second straight away.
                    if (now > sprintStopTime + sprintRegenTime)
                    {
                        staminaForSprintAmt = staminaForSprint;
                        staminaDepleted = false;
                        breathFxState = false;
                    }
                }
                else staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
            }
        }
    }
}
