using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.ui;

/// <summary>An object that exists only for difficulties with auto-aim; decided once, before its first frame.</summary>
public class DifficulityAutoAim : Component
{
    protected override void OnStarted()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        Object.SetActive(manager.CurrentDifficulty?.isOnAutoAim ?? false);
    }
}
