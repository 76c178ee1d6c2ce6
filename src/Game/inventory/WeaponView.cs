using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>The inventory's slot view of one weapon; the weapon switch marks the equipped one.</summary>
public class WeaponView : Component
{
    public bool is_equipped;
}
