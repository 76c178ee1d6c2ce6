using System.Globalization;
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>A bird that bobs on three sine waves and picks a new flight animation each time its animator enters a state tagged "NewAnim".</summary>
/// <remarks>It takes over its animator's root motion, so its clips never move it; the waves alone do.</remarks>
public class Bird : Component, IRootMotionHandler
{
    public const string NewAnimTag = "NewAnim";
    public const string AnimNumParameter = "AnimNum";

    public int animCount = 2;
    public float speedX;
    public float speedY;
    public float speedZ;
    public float amplitudeX;
    public float amplitudeY;
    public float amplitudeZ;
    public AnimationStateMachine? anim;
    public bool canChangeAnim;
    public float angleX;
    public float angleY;
    public float angleZ;
    public Vector3 lastPosition;

    protected override void OnStarted()
    {
        anim = GetComponent<AnimationStateMachine>();
        angleX = Random.Range(0, 360);
        angleY = Random.Range(0, 360);
        angleZ = Random.Range(0, 360);
        lastPosition = Offset();
    }

    void IRootMotionHandler.OnRootMotion(AnimationStateMachine machine, RootMotion motion)
    {
        if (machine.GetCurrentState().HasTag(NewAnimTag))
        {
            if (canChangeAnim)
            {
                var number = Random.Range(0, animCount + 1);
                machine.SetInteger(AnimNumParameter, number);
                canChangeAnim = false;
                Log.Info("Bird anim: " + number.ToString(CultureInfo.InvariantCulture));
            }
        }
        else canChangeAnim = true;

        var offset = Offset();
        Transform.Position += offset - lastPosition;
        lastPosition = offset;
        angleX += speedX * motion.DeltaTime;
        angleY += speedY * motion.DeltaTime;
        angleZ += speedZ * motion.DeltaTime;
    }

    private Vector3 Offset() => new(amplitudeX * Sin(angleX), amplitudeY * Sin(angleY), amplitudeZ * Sin(angleZ));

    private static float Sin(float degrees) => MathF.Sin(degrees * MathF.PI / 180f);
}
