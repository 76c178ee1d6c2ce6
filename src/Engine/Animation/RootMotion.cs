using System.Numerics;

namespace Vorla.Engine.Animation;

/// <summary>How far one evaluation's clips would have moved and turned the animated root.</summary>
/// <param name="DeltaPosition">The change of the root's local position, in its parent's space.</param>
/// <param name="DeltaRotation">The change of the root's local rotation: new = old * delta.</param>
/// <param name="DeltaTime">The seconds of the evaluation, on the machine's clock.</param>
public readonly record struct RootMotion(Vector3 DeltaPosition, Quaternion DeltaRotation, float DeltaTime);
