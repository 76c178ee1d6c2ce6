using System.Numerics;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>A query hit: where, the surface normal facing the caster, how far along the cast, and what.</summary>
internal readonly record struct SimHit(Vector3 Point, Vector3 Normal, float Distance, SimCollider Collider);
