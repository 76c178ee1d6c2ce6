namespace Vorla.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptCommandKind
{
    /// <summary>"press ACTION": the action's control goes down.</summary>
    Press,
    /// <summary>"release ACTION": the action's control comes up.</summary>
    Release,
    /// <summary>"tap ACTION": down and up again.</summary>
    Tap,
    /// <summary>"axis NAME VALUE": an axis takes a value.</summary>
    Axis,
    /// <summary>"click OBJECT": a UI object is clicked.</summary>
    Click,
    /// <summary>"set OBJECT VALUE": a slider, dropdown, toggle or input field takes a value.</summary>
    Set,
    /// <summary>"face HEADING [PITCH]": the player's view turns to that compass heading and pitch (level when left out), in degrees.</summary>
    Face,
    /// <summary>"wait SCENE LIMIT": later commands hold until the scene (by name or build index) is the loaded one, for at most LIMIT seconds.</summary>
    WaitScene,
    /// <summary>"screenshot PATH": the frame is saved as a PNG.</summary>
    Screenshot,
    /// <summary>"quit": the program ends.</summary>
    Quit,
}
