using Vorla.Engine.Core;
using Vorla.Engine.Rendering;

namespace Vorla.Game.puzzles;

/// <summary>Faces a camera (the main one unless set): once when it starts, or every frame.</summary>
public class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void OnStarted()
    {
        lookAtCamera ??= Camera.Main(World);
        if (lookOnlyOnAwake) Face();
    }

    protected override void OnUpdate()
    {
        if (!lookOnlyOnAwake) Face();
    }

    private void Face()
    {
        if (lookAtCamera is not null && Exists(lookAtCamera)) Transform.LookAt(lookAtCamera.Transform.Position);
    }
}
