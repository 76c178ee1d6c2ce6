using Vorla.Engine.Core;

namespace Vorla.Game.flow;

/// <summary>A scene component with no fields and no behaviour.</summary>
public class CrashReporting : Component
{
}
