using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.ui;

namespace Vorla.Game.player;

/// <summary>The per-frame input flags read by the player, the weapons and the camera.</summary>
/// <remarks>
/// Once per frame the rig's named actions and axes become hold flags (every frame the button is down), press flags
/// (only the frame it went down) and values; readers never consume them. The game's own buttons (pause page, night
/// vision, map, slow motion, video skip) are handled here. No input sets the jump and crouch flags; the walker's
/// paths for them are driven by setting the flags directly.
/// </remarks>
public class InputControl : Component
{
    public bool fireHold;
    public bool zoomHold;
    public bool proneHold;
    public bool sprintHold;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool toggleCameraHold;
    public bool grenadeHold;
    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;

    public bool firePress;
    public bool zoomPress;
    public bool reloadPress;
    public bool fireModePress;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraDown;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool SlowMotionFXButton;
    public bool deadzonePress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;
    public bool PuzzleItem1Pressed;
    public bool PuzzleItem2Pressed;
    public bool PuzzleItem3Pressed;
    public bool PuzzleItem4Pressed;
    public bool PauseMenu;
    public bool NightVision;
    public bool BackToMainMenu;
    public bool GenericYesPressed;
    public bool GenericNoPressed;
    public bool map_view;
    public bool inventoryPress;
    public bool autoAimPressed;
    public bool skipVideoPressed;
    public bool maxPayneMode;

    // Readers look at these; nothing in the rig sets them.
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public float mouseWheel;

    public float moveXButton;
    public float moveYButton;
    public float deadzone = 0.25f;
    private Vector2 moveInput;
    private Vector2 lookInput;
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;
    private bool xbdpLstate;
    private bool xbdpRstate;
    private bool xbdpUstate;
    private bool xbdpDstate;

    private bool slow_motion_activated;
    public bool pause_menu_activated;
    public bool in_pause_transition;
    private bool map_view_already_inited;
    public int currentpuzzlesolution = -1;
    public bool inMaxPayneMode;
    [NotCopied] private Sequence? maxPayneRoutine;

    public FPSPlayer? FPSPlayerComponent;
    public GameManager? gManager;
    public InventoryManager? inventory;
    public IngameMenu? ingameManager;

    /// <summary>True while this reader has the inventory open.</summary>
    public bool InventoryOpen => slow_motion_activated;

    /// <summary>Closes the inventory page when this reader has it open, opens it otherwise.</summary>
    public void ToggleInventory()
    {
        inventory ??= gManager?.inventoryManager ?? GameManager.instance?.inventoryManager;
        if (slow_motion_activated) inventory?.CloseInventory();
        else inventory?.OpenInventory();
        slow_motion_activated = !slow_motion_activated;
    }

    /// <summary>True while this reader has the map view open.</summary>
    public bool MapViewOpen => map_view_already_inited;

    protected override void OnStarted()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        gManager = GameManager.instance;
        inventory = gManager?.inventoryManager;
        ingameManager = gManager?.pauseMenu;
    }

    // A locked reader reports nothing: values left standing would keep the walker walking while input is off.
    protected override void OnDisabled() => ClearAll();

    /// <summary>The look stick's curve: slow near the centre, fast at the rim, per 60th of a second.</summary>
    public float AccelerateInput(float input) => input * 0.25f * (MathF.Abs(input) * 4f) * Time.SmoothDeltaTime * 60f;

    protected override void OnUpdate()
    {
        var rig = World.GetSystem<InputRig>();
        if (!Exists(FPSPlayerComponent) || FPSPlayerComponent!.restarting)
        {
            // A press left standing would be seen again every frame of the restart fade.
            ClearAll();
            return;
        }
        if (rig is null)
        {
            ClearAll();
            return;
        }

        leftHold = rig.GetButton("Left");
        rightHold = rig.GetButton("Right");
        forwardHold = rig.GetButton("Forward");
        backHold = rig.GetButton("Back");
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = DeadZone(new Vector2(rig.GetAxis("Joystick Move X"), rig.GetAxis("Joystick Move Y")), deadzone);
        lookInput = DeadZone(new Vector2(rig.GetAxis("Joystick Look X"), rig.GetAxis("Joystick Look Y")), deadzone);
        moveX = moveXButton + moveInput.X;
        moveY = moveYButton + moveInput.Y;
        var dt = Time.SmoothDeltaTime;
        lookX = rig.GetAxis("Mouse X") + dt * (lookInput.X * 0.25f * (MathF.Abs(lookInput.X) * 4f)) * 60f;
        lookY = rig.GetAxis("Mouse Y") + dt * (lookInput.Y * 0.25f * (MathF.Abs(lookInput.Y) * 4f)) * 60f;

        fireHold = rig.GetAxis("Xbox R Trigger") > 0.1f || rig.GetButton("Fire");
        zoomHold = rig.GetAxis("Xbox L Trigger") > 0.1f || rig.GetButton("Zoom");

        Pad(rig.GetAxis("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadRightPress, ref xbdpRstate,
            ref xboxDpadLeftHold, ref xboxDpadLeftPress, ref xbdpLstate);
        Pad(rig.GetAxis("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadUpPress, ref xbdpUstate,
            ref xboxDpadDownHold, ref xboxDpadDownPress, ref xbdpDstate);

        firePress = rig.GetButtonDown("Fire");
        zoomPress = rig.GetButtonDown("Zoom");
        reloadPress = rig.GetButtonDown("Reload");
        fireModePress = rig.GetButtonDown("Fire Mode");
        proneHold = rig.GetButton("Prone");
        sprintHold = rig.GetButton("Sprint");
        leanLeftHold = rig.GetButton("Lean Left");
        leanRightHold = rig.GetButton("Lean Right");
        useHold = rig.GetButton("Use");
        usePress = rig.GetButtonDown("Use");
        usePressUp = rig.GetButtonUp("Use");
        toggleCameraHold = rig.GetButton("Toggle Camera");
        toggleCameraDown = rig.GetButtonDown("Toggle Camera");
        grenadeHold = rig.GetButton("Throw Grenade");
        meleePress = rig.GetButtonDown("Melee Attack");
        flashlightPress = rig.GetButtonDown("Toggle Flashlight");
        holsterPress = rig.GetButtonDown("Holster Weapon");
        dropPress = rig.GetButtonDown("Drop Weapon");
        SlowMotionFXButton = rig.GetButtonDown("Bullet Time");
        deadzonePress = rig.GetButtonDown("Toggle Deadzone Aiming");
        pausePress = rig.GetButtonDown("Pause");
        selectNextPress = rig.GetButtonDown("Select Next Weapon");
        selectPrevPress = rig.GetButtonDown("Select Previous Weapon");
        selectGrenPress = rig.GetButtonDown("Select Next Grenade");
        selectWeap1Press = rig.GetButtonDown("Select Weapon 1");
        selectWeap2Press = rig.GetButtonDown("Select Weapon 2");
        selectWeap3Press = rig.GetButtonDown("Select Weapon 3");
        selectWeap4Press = rig.GetButtonDown("Select Weapon 4");
        selectWeap5Press = rig.GetButtonDown("Select Weapon 5");
        selectWeap6Press = rig.GetButtonDown("Select Weapon 6");
        selectWeap7Press = rig.GetButtonDown("Select Weapon 7");
        selectWeap8Press = rig.GetButtonDown("Select Weapon 8");
        selectWeap9Press = rig.GetButtonDown("Select Weapon 9");
        selectWeap0Press = rig.GetButtonDown("Select Weapon 0");
        PuzzleItem1Pressed = rig.GetButtonDown(Helpers.EVENT_PUZZLE_1);
        PuzzleItem2Pressed = rig.GetButtonDown(Helpers.EVENT_PUZZLE_2);
        PuzzleItem3Pressed = rig.GetButtonDown(Helpers.EVENT_PUZZLE_3);
        PuzzleItem4Pressed = rig.GetButtonDown(Helpers.EVENT_PUZZLE_4);
        PauseMenu = rig.GetButtonDown(Helpers.EVENT_PAUSE_MENU);
        NightVision = rig.GetButtonDown(Helpers.EVENT_NIGHT_VISION);
        BackToMainMenu = rig.GetButtonDown(Helpers.EVENT_BACK_TO_MAIN_MENU);
        GenericYesPressed = rig.GetButtonDown(Helpers.EVENT_GENERIC_YES_PRESSED);
        GenericNoPressed = rig.GetButtonDown(Helpers.EVENT_GENERIC_NO_PRESSED);
        map_view = rig.GetButtonDown(Helpers.EVENT_MAP_VIEW);
        inventoryPress = rig.GetButtonDown(Helpers.EVENT_INVENTORY);
        autoAimPressed = rig.GetButtonDown("AutoAim");
        maxPayneMode = rig.GetButtonDown("MaxPayne");
        skipVideoPressed = rig.GetButtonDown("SkipVideo");

        currentpuzzlesolution = PuzzleItem1Pressed ? 0 : PuzzleItem2Pressed ? 1 : PuzzleItem3Pressed ? 2 : PuzzleItem4Pressed ? 3 : -1;
        if (currentpuzzlesolution >= 0) UsePuzzleItem(currentpuzzlesolution);

        if (PauseMenu) TogglePausePage();
        if (NightVision) gManager?.NightVisionToggle(false);
        if (map_view) ToggleMapView();
        if (inventoryPress) ToggleInventory();
        if (autoAimPressed)
        {
            FPSPlayerComponent.alreadyFoundNearestZombie = -1;
            FPSPlayerComponent.autoAimEnabled = true;
        }
        if (maxPayneMode) ToggleMaxPayne();
        if (skipVideoPressed && Exists(gManager))
        {
            gManager!.SkipVideo();
            skipVideoPressed = false;
        }
    }

    // A puzzle-item button in a puzzle zone: the zone's own item runs its animation once and closes the inventory,
    // any other (or the zone's again) is refused with the wrong-item sound. Outside a zone nothing happens.
    private void UsePuzzleItem(int number)
    {
        if (gManager?.current_zoned_puzzle_animation is not { } zone || !Exists(zone)) return;
        var inventory = gManager.inventoryManager;
        if (zone.puzzle_number != number || zone.played_yet)
        {
            inventory?.AlertWrongPuzzle();
            return;
        }
        inventory?.CongratPuzlleSolution();
        zone.TriggerAnimation();
        inventory?.CloseInventory();
        // The reader remembers whether the page is open: the next "Inventory" press must open it again.
        slow_motion_activated = false;
    }

    /// <summary>The radial dead zone: zero inside it, rescaled so that the rim still reads 1.</summary>
    public static Vector2 DeadZone(Vector2 v, float zone)
    {
        var d = v.Length();
        if (d < zone) return Vector2.Zero;
        var dir = d <= 0.00001f ? Vector2.Zero : v / d;
        return dir * ((d - zone) / (1f - zone));
    }

    private static void Pad(float axis, ref bool posHold, ref bool posPress, ref bool posState,
        ref bool negHold, ref bool negPress, ref bool negState)
    {
        // Swinging straight to the other side ends the first side's push: its press and edge clear, so each
        // push is pressed for one frame and a change of sign is a new push.
        if (axis > 0f)
        {
            posHold = true;
            negHold = negPress = negState = false;
            posPress = !posState;
            posState = true;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = posPress = posState = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }

    private void TogglePausePage()
    {
        if (!Exists(ingameManager) || in_pause_transition) return;
        if (pause_menu_activated) ingameManager!.ExitPauseMenu(BackToMainMenu);
        else ingameManager!.ShowUI();
    }

    private void ToggleMapView()
    {
        // A level without a map view has nothing to switch; flipping the flag would leave it the wrong way round.
        var map = Exists(gManager) ? gManager!.map : null;
        if (map is null) return;
        Log.Info("Map");
        map.SwitchToMap(!map_view_already_inited);
        map_view_already_inited = !map_view_already_inited;
    }

    private void ToggleMaxPayne()
    {
        if (!Exists(gManager) || gManager!.limitMaxPayneMode <= 2) return;
        gManager.limitMaxPayneMode = 0;
        if (gManager.limitMaxPayneModeImage is { } image) image.FillAmount = 0f;
        if (inMaxPayneMode)
        {
            inMaxPayneMode = false;
            FPSPlayerComponent!.bulletTimeActive = false;
            StopSequence(maxPayneRoutine);
        }
        else
        {
            inMaxPayneMode = true;
            maxPayneRoutine = StartSequence(EnableMaxPayne());
        }
    }

    /// <summary>Three seconds of bullet time.</summary>
    public IEnumerator<Wait> EnableMaxPayne()
    {
        if (Exists(FPSPlayerComponent)) FPSPlayerComponent!.bulletTimeActive = true;
        yield return Wait.Seconds(3);
        if (Exists(FPSPlayerComponent)) FPSPlayerComponent!.bulletTimeActive = false;
        inMaxPayneMode = false;
    }

    private void ClearAll()
    {
        fireHold = zoomHold = proneHold = sprintHold = leanLeftHold = leanRightHold = useHold = toggleCameraHold = false;
        grenadeHold = leftHold = rightHold = forwardHold = backHold = false;
        firePress = zoomPress = reloadPress = fireModePress = usePress = usePressUp = toggleCameraDown = false;
        meleePress = flashlightPress = holsterPress = dropPress = SlowMotionFXButton = deadzonePress = pausePress = false;
        selectNextPress = selectPrevPress = selectGrenPress = false;
        selectWeap1Press = selectWeap2Press = selectWeap3Press = selectWeap4Press = selectWeap5Press = false;
        selectWeap6Press = selectWeap7Press = selectWeap8Press = selectWeap9Press = selectWeap0Press = false;
        PuzzleItem1Pressed = PuzzleItem2Pressed = PuzzleItem3Pressed = PuzzleItem4Pressed = false;
        PauseMenu = NightVision = BackToMainMenu = GenericYesPressed = GenericNoPressed = false;
        map_view = inventoryPress = autoAimPressed = skipVideoPressed = maxPayneMode = false;
        xboxDpadLeftPress = xboxDpadRightPress = xboxDpadUpPress = xboxDpadDownPress = false;
        xboxDpadLeftHold = xboxDpadRightHold = xboxDpadUpHold = xboxDpadDownHold = false;
        xbdpLstate = xbdpRstate = xbdpUstate = xbdpDstate = false;
        moveXButton = moveYButton = moveX = moveY = lookX = lookY = 0f;
        moveInput = lookInput = Vector2.Zero;
        currentpuzzlesolution = -1;
    }
}
