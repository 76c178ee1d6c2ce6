using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>Ends a video level when its clip has played: the level director's end is called once, the first frame past the clip's length.</summary>
public class VideoManager : Component
{
    public AnimaticPlayer? videoPlayer;
    public float videoLenghth;
    public float timer;
    private bool _ended;

    protected override void OnStarted()
    {
        videoPlayer = GetComponent<AnimaticPlayer>();
        videoLenghth = videoPlayer?.length ?? 0f;
    }

    protected override void OnUpdate() => VideoEnd.Advance(ref timer, videoLenghth, Time.DeltaTime, ref _ended);
}
