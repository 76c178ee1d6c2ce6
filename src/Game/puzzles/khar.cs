using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Ends a video level after a length set in the scene, for clips whose own length does not fit.</summary>
#pragma warning disable CS8981 // the scenes know the component by this name
public class khar : Component
#pragma warning restore CS8981
{
    public float timer;
    public float VideoTime;
    private bool _ended;

    protected override void OnUpdate() => VideoEnd.Advance(ref timer, VideoTime, Time.DeltaTime, ref _ended);
}
