namespace Vorla.Engine.Core;

// Which world the running code belongs to, for game code that reaches its one-per-game objects through a static.
public sealed partial class World
{
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>The world this flow of control works in: the one created, ticked or calling a component back here
    /// last; null once that world is disposed.</summary>
    /// <remarks>
    /// Game code written against one-per-game instances (a static "instance" property) reaches the instance of its
    /// own world through this, so each world keeps its own and worlds running side by side, as tests do, never see
    /// each other's. Inside any component callback it is that component's world. The value follows the flow of
    /// control, not the thread, and a world made current inside a test stays current for the rest of that test.
    /// </remarks>
    public static World? Current => CurrentWorld.Value;

    // Setting the flow's value copies its context, so it is only written when it changes.
    private void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentWorld.Value, this)) CurrentWorld.Value = this;
    }

    // A disposed world is never current; the world that was current before its disposal began stays so.
    private void LeaveCurrent(World? before)
    {
        var after = ReferenceEquals(before, this) ? null : before;
        if (!ReferenceEquals(CurrentWorld.Value, after)) CurrentWorld.Value = after;
    }
}
