namespace Vorla.Engine.Animation;

/// <summary>A call by operation name, placed at a time on a clip.</summary>
/// <remarks>
/// When playback passes <see cref="Time"/>, the animated object's components receive <see cref="Function"/> as a
/// message with <see cref="Argument"/> (see <see cref="Core.SceneObject.SendMessage"/>); a component without such an
/// operation is passed over. Each pass through the time calls it once: every loop of a looping clip, also when one
/// long frame crosses several loops.
/// </remarks>
/// <param name="Time">Seconds from the clip's start.</param>
/// <param name="Function">The operation to call.</param>
/// <param name="Argument">The value passed to a one-parameter operation, or null.</param>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);
