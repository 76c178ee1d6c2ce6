namespace Vorla.Engine.Input;

/// <summary>Takes the input commands of a scripted run as if a player had given them.</summary>
/// <remarks>
/// Implemented by the input rig. <see cref="InputScriptRunner"/> calls it at the start of the frame whose unscaled
/// time has reached a command, before the other systems' frame-start hooks, so the rig treats what it gets as part
/// of the frame that is starting. Names are the rig's action, axis and UI object names, passed as written.
/// </remarks>
public interface IScriptedInputSink
{
    /// <summary>The action's control goes down and stays down.</summary>
    void Press(string action);

    /// <summary>The action's control comes up.</summary>
    void Release(string action);

    /// <summary>The action's control goes down and comes up again, as one tap.</summary>
    void Tap(string action);

    /// <summary>The axis reads <paramref name="value"/> until set again.</summary>
    void SetAxis(string name, float value);

    /// <summary>The UI object of that name is clicked.</summary>
    void Click(string objectName);

    /// <summary>The slider, dropdown, toggle or input field of that name takes <paramref name="value"/> as written in the script.</summary>
    void Set(string objectName, string value);

    /// <summary>The player's view turns to compass heading <paramref name="degrees"/> (0 along +Z, 90 along +X) and to <paramref name="pitch"/> degrees up.</summary>
    void Face(float degrees, float pitch);
}
