using Jitter2.Collision;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>Decides which shape pairs the solver sees: the layer table, ignored pairs, triggers and switches.</summary>
/// <remarks>Called by the backend for every candidate pair in every step, so rule changes act from the next step.</remarks>
internal sealed class SimFilter : IBroadPhaseFilter
{
    private readonly SimWorld _world;

    public SimFilter(SimWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
        return _world.ShouldCollide(a.Collider, b.Collider);
    }
}
