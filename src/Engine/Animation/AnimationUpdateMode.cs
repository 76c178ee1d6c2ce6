namespace Vorla.Engine.Animation;

/// <summary>Which clock an animation state machine runs on.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Scaled game time: it stands still at a time scale of 0.</summary>
    Scaled,

    /// <summary>Real time: it keeps moving while the game is paused (menu pages).</summary>
    Unscaled,
}
