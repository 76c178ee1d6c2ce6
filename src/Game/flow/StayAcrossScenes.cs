/*
 * Keeps its object across scene loads, starting when OnStarted runs.
 */
using Vorla.Engine.Core;

namespace Vorla.Game.flow;

public class StayAcrossScenes : Component
{
    protected override void OnStarted() => World.KeepAcrossLoads(Object);
}
