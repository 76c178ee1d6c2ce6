using System.Globalization;
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>The identity hashes of world pickups and of the records they leave in the inventory.</summary>
/// <remarks>
/// A pickup placed in a level has the same identity on every build of that level: it comes from the scene index, the
/// id the level gives it and its kind, so a pickup taken before a checkpoint is recognised and stays gone after a
/// restart or a continue. A pickup made while the level runs (an arrow, a spawner's product, a dropped weapon) draws
/// a fresh identity and is never looked up in the record.
/// </remarks>
public static class PickupIdentity
{
    /// <summary>The identity of the pickup with id <paramref name="id"/> of kind <paramref name="type"/> in scene <paramref name="sceneIndex"/>.</summary>
    public static int Placed(int sceneIndex, string id, Helpers.PickupType type) =>
        Checkpoint.NameHash(string.Create(CultureInfo.InvariantCulture, $"{sceneIndex}/{id}/{type}"));

    /// <summary>The text a run-time pickup's identity is hashed from: its position, its kind and a drawn number.</summary>
    public static string FreshText(Vector3 position, Helpers.PickupType type, int drawn) =>
        string.Create(CultureInfo.InvariantCulture, $"({position.X:F2}, {position.Y:F2}, {position.Z:F2}){type}{drawn}");

    public static int Fresh(Vector3 position, Helpers.PickupType type, int drawn) =>
        AnimationStateMachine.ParameterId(FreshText(position, type, drawn));

    /// <summary>The identity of the <paramref name="n"/>-th item a pickup of several brings; the first keeps the pickup's.</summary>
    public static int Nth(int hash, int n) =>
        n == 0 ? hash : Checkpoint.NameHash(string.Create(CultureInfo.InvariantCulture, $"{hash}#{n}"));
}
