using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

// The end of a video level shared by its two timers: the clock counts from the loading screen's report, and the
// first frame past the length ends the level, once.
internal static class VideoEnd
{
    public static bool Advance(ref float timer, float length, float deltaTime, ref bool ended)
    {
        if (ended || GameManager.instance is { LevelShown: false }) return false;
        timer += deltaTime;
        if (timer <= length) return false;
        ended = true;
        GameManager.instance?.current_scene_gameplay?.OnEndScene();
        return true;
    }
}
