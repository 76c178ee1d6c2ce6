using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

// Moving platforms hand spent cartridges that land on them back to the projectile pool.
internal static class ShellCatcher
{
    public const int ShellLayer = 12;

    public static void Recycle(Collision collision)
    {
        if (collision.Object.Layer != ShellLayer || collision.Object.GetComponent<ShellEjection>() is not { } shell) return;
        PellObjectPool.For(collision.Object.World)?.RecyclePooledObj(shell.RBPoolIndex, collision.Object);
    }
}
