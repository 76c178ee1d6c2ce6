namespace Vorla.Engine.Core;

/// <summary>Marks a component field that an instantiated copy must not take over from its template.</summary>
/// <remarks>
/// Runtime state such as native handles, caches and contact sets belongs to one live component; the copy gets the
/// value its field initialiser gives it instead.
/// </remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
