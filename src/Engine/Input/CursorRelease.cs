using Vorla.Engine.Core;

namespace Vorla.Engine.Input;

/// <summary>Frees the mouse cursor while this component is enabled and its object active (pages, close-up canvases).</summary>
public sealed class CursorRelease : Component
{
    /// <inheritdoc />
    protected internal override void OnEnabled() => World.GetSystem<InputRig>()?.AddCursorRelease(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => World.GetSystem<InputRig>()?.RemoveCursorRelease(this);
}
