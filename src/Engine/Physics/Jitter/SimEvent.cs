namespace Vorla.Engine.Physics.Jitter;

/// <summary>One report of a step about a pair: <see cref="A"/> has the lower id.</summary>
/// <param name="FirstContact">Index of the first contact in <see cref="SimWorld.EventContacts"/>.</param>
/// <param name="ContactCount">How many contacts belong to this report; contact normals point from B toward A.</param>
internal readonly record struct SimEvent(SimEventKind Kind, SimCollider A, SimCollider B, int FirstContact, int ContactCount);
