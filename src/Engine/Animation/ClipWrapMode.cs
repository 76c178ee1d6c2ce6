namespace Vorla.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays to the end (or to the start, backwards), leaves the pose there and stops, its time back at 0.</summary>
    Once,

    /// <summary>Starts over from the other end, endlessly.</summary>
    Loop,

    /// <summary>Holds the end pose and keeps playing; its time goes on counting past the end.</summary>
    ClampForever,
}
