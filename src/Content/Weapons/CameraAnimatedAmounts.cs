using Vorla.Engine.Animation;
using Vorla.Game.player;

namespace Vorla.Content.Weapons;

/// <summary>The camera control's turn amounts as animated properties, so camera clips can sway the view.</summary>
public static class CameraAnimatedAmounts
{
    public const string Pitch = "CameraControl.CameraPitchAmt";
    public const string Yaw = "CameraControl.CameraYawAmt";
    public const string Roll = "CameraControl.CameraRollAmt";

    private static readonly Lazy<bool> Registered = new(() =>
    {
        AnimatedProperty.Register<CameraControl>(Pitch, c => c.CameraPitchAmt, (c, v) => c.CameraPitchAmt = v);
        AnimatedProperty.Register<CameraControl>(Yaw, c => c.CameraYawAmt, (c, v) => c.CameraYawAmt = v);
        AnimatedProperty.Register<CameraControl>(Roll, c => c.CameraRollAmt, (c, v) => c.CameraRollAmt = v);
        return true;
    });

    /// <summary>Registers the three properties once per run.</summary>
    public static void Register() => _ = Registered.Value;
}
