using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>A scene component of the older pickup classification, over three values set in the scene.</summary>
/// <remarks>Taking and removing it do nothing: the game's pickups act through <see cref="VorlaPickup"/>.</remarks>
public class BasePickupable : Component, IPickupable
{
    public int _number = 1;
    public PickupFeature _feature;
    public PickupType _type;

    public int number => _number;
    public PickupFeature pickupFeature => _feature;
    public PickupType type => _type;

    public void PickUpItem()
    {
    }

    public void RemovePickup()
    {
    }
}
