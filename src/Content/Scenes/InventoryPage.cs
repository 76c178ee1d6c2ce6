/*
 * Builds the backpack page and its HUD companions, and wires them to the two components that run
 * them. InventoryManager and PickupSystem both sit on the page object; the helper methods create
 * widgets and return or assign them into those components' fields. Build puts the page together
 * first, then the alert, craft ring, carried rows, indicator and backpack control, and finally
 * registers the page with the game manager. Array positions carry meaning throughout: index i is
 * slot i, while weapon pictures are asked for by weapon number, i + 1.
 */
using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Languages;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>The inventory page of the persistent UI and its HUD pieces: the pickup alert, the arrow-crafting ring, the two
/// carried-weapon rows and the item indicator.</summary>
/// <remarks>
/// The save record numbers slots by their places among siblings, so the page keeps them there: the six weapon views
/// are the first six children of one container in weapon order; the two kit cells and then the bottle cells are the
/// children of another (kit cell i at i, bottle cell i at i + 2), each holding its view; the four puzzle views are the
/// first four children of a third, raising "PuzzleItem0" to "PuzzleItem3". Every control is named after what it does.
/// </remarks>
public static class InventoryPage
{
    public const string PageName = "Inventory";
    /// <summary>
    /// Raising this takes more than a new number: the width of the weapon container is written out
    /// as 6 * 150, and each extra slot asks PickupIcons for one more weapon and ammo picture.
    /// </summary>
    public const int WeaponSlots = 6;
    public const int DrinkSlots = 2;
    /// <summary>
    /// Also the index of the first bottle cell in SupplyViews, so a change here moves the bottles
    /// along and shifts the sibling places the save record counts by.
    /// </summary>
    public const int KitSlots = 2;
    /// <summary>
    /// PuzzleViews gives the last event to index 3 and anything above it, so a fifth slot would
    /// need an event and a switch case of its own.
    /// </summary>
    public const int PuzzleSlots = 4;

    /// <summary>Seconds the arrows take to make from wood.</summary>
    public const float ArrowCraftSeconds = 4f;

    private static readonly Color Cell = new(0.12f, 0.1f, 0.1f, 0.9f);
    private static readonly Color Count = new(0.95f, 0.9f, 0.8f, 1f);

    /// <summary>Builds the page under <paramref name="hud"/> and the HUD pieces, and gives the page to <paramref name="manager"/>.</summary>
    public static InventoryManager Build(SceneObject hud, GameManager manager)
    {
        var page = UiFactory.Stretched(hud.Transform, PageName).Object;
        PageAnimations.Attach(page, PageAnimations.Page);
        // The page's own controls: switched on while it is open, and they free the cursor.
        page.AddComponent<ControlPanel>().FreesCursor = true;
        page.AddComponent<ControlPanelAddOn>();
        // Both controls are added and then disabled, so they are idle while the page is closed.
        // Nothing in this class enables them again; that is left to whatever opens the page.
        page.GetComponent<ControlPanel>()!.Enabled = false;
        page.GetComponent<ControlPanelAddOn>()!.Enabled = false;
        UiFactory.Image(page.Transform, "Shade", Vector2.Zero, Vector2.Zero, Look.Dim).Object.GetComponent<UiRect>()!.Stretch();
        var panel = UiFactory.Image(page.Transform, "Backpack", Vector2.Zero, new Vector2(1060f, 600f), Look.Panel, null, new Vector2(0.5f, 0.5f));
        Label(panel.Transform, "Title", MenuText.Inventory, 40, new Vector2(0f, 16f), new Vector2(600f, 56f), Look.Title);

        var inventory = page.AddComponent<InventoryManager>();
        var intake = page.AddComponent<PickupSystem>();
        // The page logic reaches the pickup logic through this reference, and the views made below
        // are stored on the intake, not on the inventory.
        inventory.pickupSystem = intake;
        inventory.inventory_sound = PickupSounds.Page;
        inventory.sound_puzzle_use = PickupSounds.PuzzleUse;
        inventory.sound_puzzle_no_match = PickupSounds.PuzzleWrong;
        intake.arrow_craft_countdown = ArrowCraftSeconds;

        intake.weapon_views = WeaponViews(panel.Transform);
        (intake.healthkit_views, intake.drink_views) = SupplyViews(panel.Transform);
        // The order of the array is the order of the puzzle events, so view i belongs to the tile
        // that raises event i + 1.
        intake.puzzle_views = PuzzleViews(panel.Transform);
        ArrowCell(panel.Transform, inventory);

        var close = TextButton(panel.Transform, "CloseInventory", MenuText.Close, new Vector2(-150f, -34f));
        // The buttons are bound straight to methods of the manager just created, which is why it
        // has to exist before them.
        close.OnClick.Bind(inventory.ClosePage);
        var exit = TextButton(panel.Transform, "ExitInventory", MenuText.QuitToMenu, new Vector2(150f, -34f));
        exit.OnClick.Bind(inventory.ExitGame);

        Alert(hud, intake);
        CraftRing(hud, intake);
        (inventory.carried_weapons_slot_I, inventory.carried_weapons_slot_II) = CarriedRows(manager);
        ItemIndicator(hud, manager);
        BackpackControl(hud, manager);
        // A manager without a pool is accepted: the highlights are then left out and the rest of
        // the page is built as usual.
        if (manager.pool is { } pool) Vorla.Content.Pickups.PickupTemplates.AddHighlights(hud.World, pool);
        // Fills the sound in only when none is set, so a refusal sound chosen earlier is kept.
        if (manager.audioManager is { } audio) audio.weapon_carry_err ??= PickupSounds.Refused;
        manager.inventoryManager = inventory;
        // Open, the page covers the rest of the HUD, alerts included.
        page.Transform.SetAsLastSibling();
        // By now the manager holds the same object, so the caller may use either reference.
        return inventory;
    }

    /// <summary>
    /// The index picks the English text shown at first and is also given to TextUILang, so one
    /// number must mean the same entry in both places. Pointer input is off so that the label can't
    /// take a tap meant for something under it.
    /// </summary>
    private static UiText Label(Transform parent, string name, int text, int size, Vector2 position, Vector2 box, Color color)
    {
        var label = UiFactory.Text(parent, name, EnglishTexts.Menu[text], size, position, box, TextAlignment.MiddleCenter, color, new Vector2(0.5f, 0f));
        label.Object.AddComponent<TextUILang>().subIndex = text;
        label.ReceivesPointer = false;
        return label;
    }

    private static UiButton TextButton(Transform parent, string name, int text, Vector2 position)
    {
        var button = UiFactory.Button(parent, name, "", position, new Vector2(260f, 54f), Look.Button, Look.ButtonFont, new Vector2(0.5f, 1f));
        // The button is created with an empty caption and its label is filled in here, so this
        // relies on the factory making a label even for an empty string.
        var label = button.Label!;
        label.Color = Look.Text;
        label.Content = EnglishTexts.Menu[text];
        label.Object.AddComponent<TextUILang>().subIndex = text;
        return button;
    }

    // A tile that is a button, its picture over a count line.
    private static (UiButton Button, UiText Count) Tile(Transform parent, string name, Vector2 position, Sprite picture, Vector2? anchor = null)
    {
        // With no anchor given, the tile is placed from its parent's top left corner, which suits
        // cells in a row; ArrowCell passes its own anchor to sit in the panel directly.
        var tile = UiFactory.Image(parent, name, position, new Vector2(130f, 110f), Cell, null, anchor ?? Vector2.Zero);
        var button = tile.Object.AddComponent<UiButton>();
        var icon = UiFactory.Image(tile.Transform, "Picture", new Vector2(0f, 8f), new Vector2(72f, 72f), Color.White, picture, new Vector2(0.5f, 0f));
        // Picture and count both ignore the pointer, so a tap anywhere on the tile reaches the
        // button on the tile itself.
        icon.ReceivesPointer = false;
        var count = UiFactory.Text(tile.Transform, "Count", "", 22, new Vector2(0f, -6f), new Vector2(120f, 26f), TextAlignment.MiddleCenter, Count,
            new Vector2(0.5f, 1f));
        count.ReceivesPointer = false;
        return (button, count);
    }

    private static WeaponView[] WeaponViews(Transform panel)
    {
        Label(panel, "WeaponsLabel", MenuText.InventoryWeapons, 24, new Vector2(0f, 80f), new Vector2(600f, 30f), Look.Text);
        // Only the tiles go in here, while the heading hangs on the panel, so tile i is child i.
        // Tiles are 130 wide at 10 + 150 * i: the last starts at 760 and ends at 890, leaving 10
        // free at each end of the 900.
        var container = UiFactory.Element(panel, "WeaponSlots", new Vector2(0f, 112f), new Vector2(6 * 150f, 110f), new Vector2(0.5f, 0f)).Object;
        var views = new WeaponView[WeaponSlots];
        for (var i = 0; i < WeaponSlots; i++)
        {
            // The loop counts from 0 but names and pictures count from 1: i = 0 gives
            // "CarryWeapon1" and the picture of weapon 1.
            var (button, count) = Tile(container.Transform, $"CarryWeapon{i + 1}", new Vector2(10f + i * 150f, 0f), PickupIcons.Weapon(i + 1));
            var view = button.Object.AddComponent<WeaponView>();
            view.icon = PickupIcons.Weapon(i + 1);
            view.ammo_icon = PickupIcons.Ammo(i + 1);
            view.ammo_txt = count;
            button.OnClick.Bind(view.OnTap);
            // Tiles start hidden, since the page is built before any slot is known to be filled.
            // The view is on the same object, so showing the slot means activating the object the
            // view belongs to.
            button.Object.SetActive(false);
            views[i] = view;
        }
        return views;
    }

    private static (HealthkitView[] Kits, DrinkView[] Drinks) SupplyViews(Transform panel)
    {
        Label(panel, "SuppliesLabel", MenuText.InventorySupplies, 24, new Vector2(-160f, 240f), new Vector2(600f, 30f), Look.Text);
        var container = UiFactory.Element(panel, "SupplySlots", new Vector2(-160f, 272f), new Vector2(4 * 150f, 110f), new Vector2(0.5f, 0f)).Object;
        var kits = new HealthkitView[KitSlots];
        var drinks = new DrinkView[DrinkSlots];
        // One loop makes both kinds, so that the kits and then the bottles come out as consecutive
        // children. With two of each, i = 0 and 1 are kits, and i = 2 and 3 become drinks[0] and
        // drinks[1].
        for (var i = 0; i < KitSlots + DrinkSlots; i++)
        {
            var isKit = i < KitSlots;
            // The cell stays active and keeps its place; only the tile inside it is hidden and
            // shown. The view is therefore a grandchild of the container, and its slot is told by
            // its parent's place.
            var cell = UiFactory.Element(container.Transform, isKit ? $"KitCell{i}" : $"DrinkCell{i - KitSlots}", new Vector2(10f + i * 150f, 0f),
                new Vector2(130f, 110f), Vector2.Zero).Object;
            // The first of each kind has no number and the second ends in 2: i = 0 to 3 give
            // "UseHealthKit", "UseHealthKit2", "DrinkWater" and "DrinkWater2".
            var name = isKit ? (i == 0 ? "UseHealthKit" : $"UseHealthKit{i + 1}") : (i == KitSlots ? "DrinkWater" : $"DrinkWater{i - KitSlots + 1}");
            var (button, count) = Tile(cell.Transform, name, Vector2.Zero, isKit ? PickupIcons.Kit : PickupIcons.Bottle);
            if (isKit)
            {
                var view = button.Object.AddComponent<HealthkitView>();
                view.icon = PickupIcons.Kit;
                view.healthkit_numbers_txt = count;
                view.use_sound = PickupSounds.Heal;
                // A kit that isn't needed and a kit that isn't there are refused with the same
                // sound.
                view.full_sound = view.empty_sound = PickupSounds.Refused;
                button.OnClick.Bind(view.OnTap);
                kits[i] = view;
            }
            else
            {
                var view = button.Object.AddComponent<DrinkView>();
                view.icon = PickupIcons.Bottle;
                view.bottles_number_txt = count;
                view.use_sound = PickupSounds.Drink;
                view.empty_sound = PickupSounds.Refused;
                button.OnClick.Bind(view.OnTap);
                drinks[i - KitSlots] = view;
            }
            button.Object.SetActive(false);
        }
        return (kits, drinks);
    }

    private static PuzzleView[] PuzzleViews(Transform panel)
    {
        Label(panel, "PuzzleLabel", MenuText.InventoryPuzzleItems, 24, new Vector2(0f, 400f), new Vector2(600f, 30f), Look.Text);
        var container = UiFactory.Element(panel, "PuzzleSlots", new Vector2(0f, 432f), new Vector2(4 * 110f, 90f), new Vector2(0.5f, 0f)).Object;
        var views = new PuzzleView[PuzzleSlots];
        for (var i = 0; i < PuzzleSlots; i++)
        {
            var tile = UiFactory.Image(container.Transform, $"PuzzleItem{i}", new Vector2(10f + i * 110f, 0f), new Vector2(90f, 90f), Cell, null, Vector2.Zero);
            UiFactory.Image(tile.Transform, "Picture", Vector2.Zero, new Vector2(70f, 70f), Color.White, PickupIcons.Puzzle(i), new Vector2(0.5f, 0.5f))
                .ReceivesPointer = false;
            // Unlike the weapon and supply tiles, this one binds no click handler: the touch
            // button raises a puzzle event, so whoever listens for that event handles the tap.
            var button = tile.Object.AddComponent<TouchButton>();
            button.Actions.Add(i switch { 0 => Helpers.EVENT_PUZZLE_1, 1 => Helpers.EVENT_PUZZLE_2, 2 => Helpers.EVENT_PUZZLE_3, _ => Helpers.EVENT_PUZZLE_4 });
            // Matches the colour the tile was created with, so the button at rest looks like the
            // other cells.
            button.NeutralColor = Cell;
            var view = tile.Object.AddComponent<PuzzleView>();
            view.icon = PickupIcons.Puzzle(i);
            tile.Object.SetActive(false);
            views[i] = view;
        }
        return views;
    }

    // The arrow cell beside the bottles: tapping it counts the bow's arrows, crafted ones included, into its slot.
    private static void ArrowCell(Transform panel, InventoryManager inventory)
    {
        // The tile's own count text is dropped and stays empty, because a label takes the same
        // place at the bottom edge. The tile shows wood, what the arrows are made from, while its
        // view carries the arrow picture. It is not hidden, unlike the slots.
        var (button, _) = Tile(panel, "CraftArrows", new Vector2(330f, 272f), PickupIcons.Wood, new Vector2(0.5f, 0f));
        button.Object.AddComponent<AmmoView>().icon = PickupIcons.Ammo(Helpers.WEAPON_BOW_TOVEK);
        var label = UiFactory.Text(button.Transform, "Label", EnglishTexts.Menu[MenuText.CraftArrows], 18, new Vector2(0f, -6f), new Vector2(130f, 24f),
            TextAlignment.MiddleCenter, Count, new Vector2(0.5f, 1f));
        label.Object.AddComponent<TextUILang>().subIndex = MenuText.CraftArrows;
        label.ReceivesPointer = false;
        button.OnClick.Bind(inventory.RefreshItemsBaseOnWhatsGoingOnInTheScene);
    }

    /// <summary>
    /// Builds the small box that reports a pickup and hands its machine, picture and count to the
    /// intake, which fills and triggers them. Neither the box nor its group takes pointer input, so
    /// it can lie over the HUD without catching taps.
    /// </summary>
    private static void Alert(SceneObject hud, PickupSystem intake)
    {
        var alert = UiFactory.Image(hud.Transform, "PickupAlert", new Vector2(0f, 110f), new Vector2(230f, 86f), new Color(0f, 0f, 0f, 0.55f), null,
            new Vector2(0.5f, 0f));
        alert.ReceivesPointer = false;
        var group = alert.Object.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        var machine = alert.Object.AddComponent<AnimationStateMachine>();
        machine.Definition = AlertMachine.Value;
        var picture = UiFactory.Image(alert.Transform, "PickupAlertPicture", new Vector2(50f, 0f), new Vector2(70f, 70f), Color.White, null,
            new Vector2(0f, 0.5f));
        picture.ReceivesPointer = false;
        var count = UiFactory.Text(alert.Transform, "PickupAlertCount", "", 38, new Vector2(-60f, 0f), new Vector2(120f, 60f), TextAlignment.MiddleCenter,
            Count, new Vector2(1f, 0.5f));
        count.ReceivesPointer = false;
        intake.pickup_alert = machine;
        intake.newly_added_pickup = picture;
        intake.newly_added_pickup_numbers = count;
        // Hidden twice, by an alpha of 0 and by being inactive: the object has to be activated
        // before its machine can play, and the clip then raises the alpha.
        alert.Object.SetActive(false);
    }

    // Shown at once on "startloading" and held, faded out at the end of the alert's three seconds; "setidle" starts it again.
    private static readonly Lazy<StateMachineDefinition> AlertMachine = new(() =>
    {
        // Read only so that Page is evaluated before the clips below use GroupAlpha; the value
        // itself is thrown away.
        _ = PageAnimations.Page;
        var def = new StateMachineDefinition("pickup alert")
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy").AddTrigger("setidle");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("idle").Animate("", PageAnimations.GroupAlpha, (0f, 0f)));
        var shown = layer.AddState("Shown", new AnimationClip("shown")
            .Animate("", PageAnimations.GroupAlpha, (0f, 0f), (0.15f, 1f), (2.6f, 1f), (3f, 0f)));
        // Starts at full alpha where Shown rises from 0, so a second pickup during an alert
        // restarts the hold without a blink. Both clips last 3 seconds and begin to fade at 2.6.
        var again = layer.AddState("Again", new AnimationClip("again")
            .Animate("", PageAnimations.GroupAlpha, (0f, 1f), (2.6f, 1f), (3f, 0f)));
        // These start from any state, so a trigger works in the middle of an alert as well as from
        // Idle. The other three triggers are declared but lead nowhere in this machine.
        layer.AddAnyStateTransition(shown).When("startloading");
        layer.AddAnyStateTransition(again).When("setidle");
        shown.TransitionTo(idle).AtExitTime(1f);
        again.TransitionTo(idle).AtExitTime(1f);
        return def;
    });

    private static void CraftRing(SceneObject hud, PickupSystem intake)
    {
        var ring = UiFactory.Image(hud.Transform, "ArrowCraftRing", new Vector2(-330f, -130f), new Vector2(64f, 64f), new Color(0.85f, 0.62f, 0.3f, 1f),
            SpriteShapes.Ring(128, 0.22f), new Vector2(1f, 1f));
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The ring starts empty and is drawn as a part of a full turn: a fill of 0.25 would show a
        // quarter of it.
        ring.FillAmount = 0f;
        ring.ReceivesPointer = false;
        var group = ring.Object.AddComponent<UiGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        UiFactory.Image(ring.Transform, "Arrows", Vector2.Zero, new Vector2(40f, 40f), Color.White, PickupIcons.Ammo(Helpers.WEAPON_BOW_TOVEK),
            new Vector2(0.5f, 0.5f)).ReceivesPointer = false;
        var machine = ring.Object.AddComponent<AnimationStateMachine>();
        machine.Definition = RingMachine.Value;
        // Only the machine is handed over, but the ring's image is on the same object and can be
        // found from it. The object stays active and is hidden by its group's alpha alone.
        intake.arrow_craft_timer = machine;
    }

    private static readonly Lazy<StateMachineDefinition> RingMachine = new(() =>
    {
        _ = PageAnimations.Page;
        var def = new StateMachineDefinition("arrow craft ring")
            .AddTrigger("init").AddTrigger("startloading").AddTrigger("finishedloading").AddTrigger("destroy").AddTrigger("setidle");
        var layer = def.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("idle").Animate("", PageAnimations.GroupAlpha, (0f, 0f)));
        // Rises in 0.2 seconds and then holds: no exit time leads out of this state, so the ring
        // stays until "finishedloading", however long the crafting takes.
        var shown = layer.AddState("Shown", new AnimationClip("shown").Animate("", PageAnimations.GroupAlpha, (0f, 0f), (0.2f, 1f)));
        layer.AddAnyStateTransition(shown).When("startloading");
        layer.AddAnyStateTransition(idle).When("finishedloading");
        return def;
    });

    // Each row has one widget per weapon slot, all in the row's place: only the carried weapon's widget is shown.
    private static (TouchButton[] RowI, TouchButton[] RowII) CarriedRows(GameManager manager)
    {
        // The panel must already be set on the manager; a null one fails here, after most of the
        // page has been built.
        var panel = manager.carried_weapon_panel!.Transform;
        TouchButton[] Row(string name, float y)
        {
            var row = UiFactory.Element(panel, name, new Vector2(0f, y), new Vector2(260f, 40f), Vector2.Zero).Object;
            var buttons = new TouchButton[WeaponSlots];
            for (var i = 0; i < WeaponSlots; i++)
            {
                var widget = UiFactory.Image(row.Transform, $"{name}Weapon{i + 1}", Vector2.Zero, new Vector2(260f, 40f), new Color(0.16f, 0.05f, 0.05f, 0.8f), null,
                    Vector2.Zero);
                widget.ReceivesPointer = false;
                var observer = widget.Object.AddComponent<BaseObserverCarriedWeapon>();
                // The observer's number counts from 0, while the weapon constants compared on the
                // next line count from 1, hence i there becomes i + 1.
                observer.weapon_number = i;
                // Knife, bow and blade are the weapons without magazines; a new weapon counts as
                // having them unless it is added to this list.
                observer.weapon_has_magazines = i + 1 is not (Helpers.WEAPON_KNIFE or Helpers.WEAPON_BOW_TOVEK or Helpers.WEAPON_BLADE);
                var icon = UiFactory.Image(widget.Transform, "Button", new Vector2(8f, 0f), new Vector2(52f, 36f), Color.White, PickupIcons.Weapon(i + 1),
                    new Vector2(0f, 0.5f));
                var button = icon.Object.AddComponent<TouchButton>();
                // The button is on the icon, not on the widget, whose background ignores the
                // pointer, so only the icon can be tapped. The returned array is indexed by weapon
                // slot.
                buttons[i] = button;
                observer.ammo_txt = UiFactory.Text(widget.Transform, "Rounds", "", 22, new Vector2(-10f, 0f), new Vector2(180f, 36f), TextAlignment.MiddleRight,
                    Count, new Vector2(1f, 0.5f));
                observer.ammo_txt.ReceivesPointer = false;
                widget.Object.SetActive(false);
            }
            return buttons;
        }
        return (Row("CarriedI", 0f), Row("CarriedII", 40f));
    }

    /// <summary>The place of the backpack control among the controls that the hidden HUD and the tutorial switch.</summary>
    public const int BackpackEntry = 4;

    // The on-screen control that opens and closes the page, among the controls a hidden HUD hides and the tutorial's
    // backpack step reveals.
    private static void BackpackControl(SceneObject hud, GameManager manager)
    {
        var image = UiFactory.Image(hud.Transform, "BackpackButton", new Vector2(-130f, 30f), new Vector2(64f, 64f), Color.White, BackpackTile.Value,
            new Vector2(1f, 0f));
        var key = UiFactory.Text(image.Transform, "Key", "", 15, new Vector2(0f, -4f), new Vector2(64f, 20f), TextAlignment.MiddleCenter,
            new Color(0.9f, 0.88f, 0.82f, 0.85f), new Vector2(0.5f, 1f));
        key.ReceivesPointer = false;
        var hint = image.Object.AddComponent<KeyHint>();
        hint.Action = Helpers.EVENT_INVENTORY;
        hint.Label = key;
        hint.Follow = image;
        // Raises the same action that the key hint names, so tap and key lead to one event.
        image.Object.AddComponent<TouchButton>().Actions.Add(Helpers.EVENT_INVENTORY);
        var list = manager.disable_these_in_hidden_hud_mode;
        // The list is an array made elsewhere and can't grow here, so the control is entered only
        // if there are at least five places, replacing what was in the fifth. With a shorter list
        // the button is still built but isn't switched with the others.
        if (list.Length > BackpackEntry) list[BackpackEntry] = image.Object;
    }

    /// <summary>
    /// Drawn on first use and then shared by later builds. Later shapes cover earlier ones: tile,
    /// bag, darker pocket, then a ring centred on the bag's top edge, so that its upper half stands
    /// out as the handle.
    /// </summary>
    private static readonly Lazy<Sprite> BackpackTile = new(() =>
    {
        var c = new Vorla.Engine.Procedural.PixelCanvas(96, 96);
        var ink = new Color(0.88f, 0.86f, 0.8f, 0.9f);
        c.FillRectangle(new Vector2(3f), new Vector2(93f), new Color(0.04f, 0.04f, 0.05f, 0.42f), 14f);
        c.FillRectangle(new Vector2(30f, 20f), new Vector2(66f, 62f), ink, 8f);
        c.FillRectangle(new Vector2(36f, 40f), new Vector2(60f, 54f), new Color(0.3f, 0.28f, 0.26f, 0.9f), 3f);
        c.DrawRing(new Vector2(48f, 20f), 7f, 3f, ink);
        return c.ToSprite("control backpack");
    });

    private static void ItemIndicator(SceneObject hud, GameManager manager)
    {
        var holder = UiFactory.Image(hud.Transform, "ItemIndicator", new Vector2(0f, -150f), new Vector2(96f, 96f), new Color(0f, 0f, 0f, 0.5f), null,
            new Vector2(0.5f, 1f));
        holder.ReceivesPointer = false;
        var image = UiFactory.Image(holder.Transform, "ItemPicture", Vector2.Zero, new Vector2(80f, 80f), Color.White, null, new Vector2(0.5f, 0.5f));
        image.ReceivesPointer = false;
        // The manager gets the picture, but it is the holder that is hidden. Activating the
        // picture alone shows nothing while its parent is inactive, so showing the indicator means
        // activating the holder.
        manager.itemIndicatorButton = image;
        holder.Object.SetActive(false);
    }
}
