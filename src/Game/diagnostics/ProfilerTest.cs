using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.diagnostics;

/// <summary>Starts the engine's profiler, logging to "profilerLog.txt" in the data folder, when something enters its trigger.</summary>
/// <remarks>Needs a trigger collider on its object; the file's path is written to the log.</remarks>
public class ProfilerTest : Component, ITriggerListener
{
    public const string FileName = "profilerLog.txt";

    public void OnTriggerEntered(Collider other)
    {
        var path = World.Data.Root + "/" + FileName;
        Log.Info(path);
        var profiler = World.Profiler;
        profiler.LogFile = path;
        profiler.LogToFile = true;
        profiler.Enabled = true;
    }
}
