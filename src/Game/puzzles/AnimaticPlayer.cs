using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>The player of a video level's clip: an animatic of shots shown one after another, each object active only during its shot.</summary>
/// <remarks>
/// Its clock starts when the loading screen reports the scene loaded, like the video level's end timer, so the two
/// stay together. What a shot shows moves by itself (a camera's own flight clip, a card's type-on).
/// </remarks>
public class AnimaticPlayer : Component
{
    public List<AnimaticShot> shots = [];
    public float time;
    private int _shot = -1;

    /// <summary>The clip's length in seconds: the sum of its shots.</summary>
    public float length => shots.Sum(s => Math.Max(0f, s.duration));

    public int currentShot => _shot;

    protected override void OnStarted()
    {
        foreach (var shot in shots) shot.shown?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (GameManager.instance is { LevelShown: false }) return;
        if (_shot < 0) Show(0);
        else time += Time.DeltaTime;
        var start = 0f;
        for (var i = 0; i < shots.Count; i++)
        {
            start += Math.Max(0f, shots[i].duration);
            if (time < start)
            {
                Show(i);
                return;
            }
        }
    }

    private void Show(int index)
    {
        if (index == _shot || index >= shots.Count) return;
        // The last shot stays up after the clip's end, until the level changes.
        if (_shot >= 0) shots[_shot].shown?.SetActive(false);
        _shot = index;
        shots[index].shown?.SetActive(true);
    }
}
