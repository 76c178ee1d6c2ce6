/*
 * Holds the English wording as static tables that LanguageAssets.English hands to Make, which
 * wraps each string unchanged in a new asset. Menu texts and videos are told apart by position
 * alone, while each guidance text carries its level number with it. The menu positions therefore
 * have to agree with MenuText and with the Persian table, which passes through the same Make.
 */
namespace Vorla.Content.Languages;

/// <summary>The English texts of the menu, the pages and the HUD, and the loading screen's guidance by scene index.</summary>
internal static class EnglishTexts
{
    /// <summary>
    /// Position is the key here: Make keeps the order, and MenuText names the first 26 entries,
    /// from "Continue" at 0 to "Skip" at 25. Inserting or removing a text shifts all that follow;
    /// one added before "Back" would push the new-game question from 13 to 14 while
    /// MenuText.NewGameQuestion still says 13. Repeated words are separate entries and must stay:
    /// "Settings" is the menu's entry at 2 and the page title at 11, and "Normal" stands at 6 and
    /// again at 40.
    /// </summary>
    public static readonly string[] Menu =
    [
        "Continue", "New game", "Settings", "Exit", "Choose the difficulty", "Easy", "Normal", "Hard", "Yes", "No",
        "Language", "Settings", "Back",
        "Are you sure you want to start from the beginning?@All your checkpoints will be cleared.",
        "PAUSED", "YOU DIED", "Resume", "Main menu", "Restart", "Saved",
        "Map", "Aim", "Slow", "Run", "Use", "Skip",
        "Quality",
        "Very low",
        "Low",
        "Medium",
        "High",
        "Very high",
        "Difficulty",
        "Brightness",
        "Contrast",
        "Look sensitivity",
        "Post-processing",
        "Master volume",
        "Reset",
        "Close",
        "Normal",
        "Extreme",
        "Edit layout",
        "Done",
        "Drag the buttons to where you want them",
        "Full version",
        "Rate the game",
        "Results",
        "Play time",
        "Kills",
        "Head shots",
        "Grade",
        "Score",
        "You walked out of the night untouched by fear.",
        "The night tested you, and you held.",
        "You survived, but the dark will remember you.",
        "You lived through the night. Barely.",
        "OK",
        "Zoom",
        "Map",
        "Use this sign to learn to look around",
        "Walk with the stick or W A S D",
        "Fire with the fire button",
        "Hold run to sprint",
        "Reload before the magazine runs dry",
        "The map shows where to go",
        "Watch your health and water",
        "You are ready. Survive the night.",
        "Day one, near midnight. The first calls came from the hospital.",
    ];

    /// <summary>
    /// Make copies each Level into LoadingSubtitle.level, so a text is tied to its scene by that
    /// number and not by its place in the array. The numbers run from 2 to 20 without a gap or a
    /// repeat; 2 is also the index CourseScene takes when it stands in for the first level.
    /// </summary>
    public static readonly (int Level, string Text)[] Guidance =
    [
        (2, "Stay in the light and keep moving. Water keeps you running: drink before thirst slows you down."),
        (3, "The dead hear more than they see. Walk, do not run, when you are close."),
        (4, "Search every room. Health kits and water are scarce; waste none of them."),
        (5, "Shots draw every zombie in earshot. Use the knife when you can."),
        (6, "Checkpoints save your progress. Reach one before you take a risk."),
        (7, "Aim for the head: one clean shot is worth three wild ones."),
        (8, "Some doors open only with the right item. Look in your inventory."),
        (9, "Before you turn a corner in the dark, listen for the breathing."),
        (10, "Arrows can be picked up again. Wood makes new ones."),
        (11, "When the night is too dark, the night-vision goggles show the way."),
        (12, "When they come in numbers, keep your back to a wall."),
        (13, "Do not stay in the water longer than you must."),
        (14, "The map shows where you have to go. Open it when you are safe."),
        (15, "Reload behind cover, never in the open."),
        (16, "The big one is slow but strikes hard. Keep your distance."),
        (17, "Fuses and wires: think before you cut."),
        (18, "Almost there. Keep your strongest weapon for the end."),
        (19, "This is the last stand. Use everything you have."),
        (20, "The night is over. See what your run was worth."),
    ];

    /// <summary>The subtitle lines of the video levels, by video number.</summary>
    public static readonly string[][] Videos =
    [
        ["They closed the bridge at dusk.", "Nobody who stayed behind@was heard from again.", "Tonight we go across."],
        ["It started with a fever nobody could name.", "By midnight the wards were full,@and the dead would not stay down.", "The city went dark before dawn."],
        ["They said the convoy would take us north.", "Four trucks, one road, no lights.", "Whatever hears the engines follows."],
    ];
}
