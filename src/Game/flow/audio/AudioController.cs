using Vorla.Engine.Core;

namespace Vorla.Game.flow.audio;

/// <summary>Three volume values kept in the scene; nothing reads them.</summary>
public class AudioController : Component
{
    public float themeMusicVolume;
    public float fxVolume;
    public float voiceCommandsVolume;
}
