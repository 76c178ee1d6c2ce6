namespace Vorla.Game.flow;

/// <summary>Game-wide constants and the pickup and yes/no enumerations.</summary>
public static class Helpers
{
    public const int LEVEL_MAIN_MENU = 1;
    public const int LEVEL_ZERO = 2;
    public const int LEVEL_END = 20;

    // Positions in the weapon set's order; a weapon's inventory slot is one less.
    public const int WEAPON_KNIFE = 1;
    public const int WEAPON_BOW_TOVEK = 2;
    public const int WEAPON_COLT_M1911 = 3;
    public const int WEAPON_BLADE = 4;
    public const int WEPAON_AK47 = 5;
    public const int WEAPON_SHOTGUN = 6;

    public const int FINE_HEALTH_STATE = 60;
    public const int CAUTION_HEALTH_STATE = 40;
    public const int DANGER_HEALTH_STATE = 20;

    public const int DANGEROUS_THIRST_AMOUNT = 30;

    public const string TAG_MAP_VIEW_ELEMENTS = "MapViewElement";
    public const string GAMEPLAY_PICKUP_TAG = "Usable";
    public const string GAMEPLAY_INSTRUCTION_TAG = "Instruction";

    public const string EVENT_PUZZLE_1 = "PuzzleItem0";
    public const string EVENT_PUZZLE_2 = "PuzzleItem1";
    public const string EVENT_PUZZLE_3 = "PuzzleItem2";
    public const string EVENT_PUZZLE_4 = "PuzzleItem3";
    public const string EVENT_PAUSE_MENU = "PauseMenu";
    public const string EVENT_NIGHT_VISION = "NightVision";
    public const string EVENT_BACK_TO_MAIN_MENU = "BackToMenu";
    public const string EVENT_GENERIC_YES_PRESSED = "GenericYes";
    public const string EVENT_GENERIC_NO_PRESSED = "GenericNo";
    public const string EVENT_MAP_VIEW = "MapView";
    public const string EVENT_INVENTORY = "Inventory";

    public const string VORLA_CURRENT_VERSION = " v 1.0";

    // The Persian texts are already shaped and in visual order; they are shown as they are, never shaped again.
    // They are escaped so that no editor reorders or reshapes them.

    /// <summary>An informal greeting.</summary>
    public const string PERSIAN_LEVEL1_INS = "\uFEB5\uFE8D\uFEA9\uFE8D\uFEA9 \uFBFC\uFEAD\uFEEE\uFEC3 \uFEEA\uFB7C \uFEE1\uFEFC\uFEB3";

    /// <summary>Asks whether the player is sure to start from the beginning; every checkpoint will be cleared.</summary>
    public const string PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH =
        "\u061F\uFBFD\uFEE8\uFB90 \uFEC9\uFEED\uFEAE\uFEB7 \uFEDD\uFEED\uFE8D \uFEAF\uFE8D \uFBFC\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3 \uFBFD\uFEE8\uFE8C\uFEE4\uFEC4\uFEE3\n.\uFEE6\uFEB7 \uFBFD\uFEE3 \uFB8E\uFE8E\uFB58 \uFE95\uFE8E\uFEEB \uFE96\uFEE8\uFBFE\uFEEE\uFB58 \uFB8F\uFB7C \uFEEA\uFEE4\uFEEB";

    /// <summary>Asks whether the player is sure to return to the main menu; only the last checkpoint is kept.</summary>
    public const string PERSIAN_RETURN_TO_MAIN_MENU =
        "\u061F\uFBFD\uFEE0\uFEBB\uFE8D \uFEEE\uFEE8\uFEE3 \uFEEA\uFE91 \uFBFC\uFEA9\uFEAE\uFB94\uFEAE\uFE91 \uFBFC\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3 \uFBFD\uFEE8\uFE8C\uFEE4\uFEC4\uFEE3\n.\uFEE9\uFEAA\uFEB7 \uFEE9\uFEAE\uFBFF\uFEA7\uFEAB \uFE96\uFEE8\uFBFE\uFEEE\uFB58 \uFB8F\uFB7C \uFEE6\uFBFE\uFEAE\uFEA7\uFE81 \uFE8E\uFE97 \uFE8E\uFEEC\uFEE8\uFE97 \uFBFC\uFEAF\uFE8E\uFE91";

    public const string TXTR_LEVEL1_CONCEPT = "Assets/UITextures/level1";

    /// <summary>Seconds.</summary>
    public const float UI_FX_DURATION = 1.0f;

    /// <summary>The kinds of pickup; the names are part of the text a world pickup's identity is hashed from.</summary>
    public enum PickupType
    {
        PUZZLE = 0,
        WEAPON = 1,
        HEALTH_KIT = 2,
        WATER = 3,
        WOOD = 4,
        AMMO = 5,
        ARROW = 6,
    }

    /// <summary>What a yes/no question is about.</summary>
    public enum YesNoTypes
    {
        BACK_TO_MAIN_MENU = 0,
        START_FRESH = 1,
    }
}
