using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Sequences;

namespace Vorla.Game.puzzles;

/// <summary>Takes the controls, the camera, the player and the weapon away while a camera animation plays, and gives them back 7 s later.</summary>
/// <remarks>Started by a scene binding through <see cref="WaitToEndSound"/>; nothing in the code starts it.</remarks>
public class WaifForJob : Component
{
    public const string ClipName = "LabyManAn";

    public SceneObject? LockControl;
    public SceneObject? lockCamera;
    public SceneObject? lockFpsPlayer;
    public SceneObject? LockFpsWeapon;
    public SceneObject? CameraAnim;
    public ClipPlayer? animationIn;
    public float waitTime2 = 7f;

    protected override void OnStarted() => animationIn = CameraAnim?.GetComponent<ClipPlayer>();

    /// <summary>The lock sequence, run by this component.</summary>
    public IEnumerator<Wait> WaitToEndSound()
    {
        SetLocked(true);
        animationIn?.Play(ClipName);
        yield return Wait.Seconds(waitTime2);
        SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        foreach (var obj in new[] { lockFpsPlayer, LockControl, lockCamera, LockFpsWeapon })
            if (Exists(obj)) obj!.SetActive(!locked);
    }
}
