using System.Globalization;
using Vorla.Engine.Core;

namespace Vorla.Engine.Input;

/// <summary>Plays an <see cref="InputScript"/> into the world as its commands come due.</summary>
/// <remarks>
/// At the start of each frame, before other systems' frame-start hooks, every command whose time has been reached by
/// the clock's unscaled time runs: input commands go to the <see cref="IScriptedInputSink"/> (the one set here, or
/// else the first system that is one) and are logged as unserved when there is none; "screenshot" asks the render
/// scene for a picture of this frame; "quit" asks the application to end after it. A "wait" whose scene is not yet the
/// loaded one holds the script: later commands run as late as the wait lasted, so a run can go on from a level's load
/// however long the way there took; past its limit the wait logs an error and quits.
/// </remarks>
public sealed class InputScriptRunner : EngineSystem
{
    // Unscaled time adds up float frame lengths; a command written for an exact frame boundary must still run on it.
    private const double TimeTolerance = 1e-6;

    private readonly InputScript _script;
    private int _next;
    // Seconds the waits so far have held the script: a command at script time T runs at unscaled time T + _held.
    private double _held;

    /// <summary>A runner for <paramref name="script"/>.</summary>
    public InputScriptRunner(InputScript script) => _script = script;

    /// <summary>Runs before the input rig polls, so scripted input counts for the frame that starts.</summary>
    public override int Order => -1000;

    /// <summary>Where input commands go; when null, the first system of the world that takes scripted input.</summary>
    public IScriptedInputSink? Sink { get; set; }

    /// <summary>True once every command has run.</summary>
    public bool Finished => _next >= _script.Commands.Count;

    /// <summary>Runs the commands that are due.</summary>
    protected internal override void FrameStarted()
    {
        var now = World.Time.UnscaledTime + TimeTolerance;
        var commands = _script.Commands;
        while (_next < commands.Count && commands[_next].Time + _held <= now)
        {
            var command = commands[_next];
            if (command.Kind == InputScriptCommandKind.WaitScene && !WaitOver(command, now - TimeTolerance)) return;
            _next++;
            try
            {
                Run(command);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"input script line {command.LineNumber}");
            }
        }
    }

    // True once the wait's scene is the loaded one (the held time then counts from the command's time to now), or once
    // its limit has passed, which ends the run.
    private bool WaitOver(InputScriptCommand command, double now)
    {
        var scenes = World.Scenes;
        var loaded = scenes.ActiveName == command.Argument
            || (int.TryParse(command.Argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                && scenes.ActiveIndex == index);
        var waited = now - (command.Time + _held);
        if (loaded)
        {
            if (waited > 0) _held += waited;
            World.Log.Info($"input script: scene '{command.Argument}' playing after a wait of {Math.Max(0, waited).ToString("0.00", CultureInfo.InvariantCulture)} s");
            return true;
        }
        if (waited < command.Value) return false;
        World.Log.Error($"input script line {command.LineNumber}: scene '{command.Argument}' not loaded within {command.Value.ToString(CultureInfo.InvariantCulture)} s");
        World.Application.Quit();
        _next = _script.Commands.Count;
        return false;
    }

    private void Run(InputScriptCommand command)
    {
        switch (command.Kind)
        {
            case InputScriptCommandKind.WaitScene:
                return;
            case InputScriptCommandKind.Screenshot:
                World.Screenshots.Request(command.Argument);
                return;
            case InputScriptCommandKind.Quit:
                World.Application.Quit();
                return;
        }
        var sink = Sink ?? FindSink();
        if (sink is null)
        {
            World.Log.Info($"input script: no input rig for '{command.Line}'");
            return;
        }
        switch (command.Kind)
        {
            case InputScriptCommandKind.Press: sink.Press(command.Argument); break;
            case InputScriptCommandKind.Release: sink.Release(command.Argument); break;
            case InputScriptCommandKind.Tap: sink.Tap(command.Argument); break;
            case InputScriptCommandKind.Axis: sink.SetAxis(command.Argument, command.Value); break;
            case InputScriptCommandKind.Click: sink.Click(command.Argument); break;
            case InputScriptCommandKind.Set: sink.Set(command.Argument, command.Text); break;
            case InputScriptCommandKind.Face: sink.Face(command.Value, command.Pitch); break;
        }
    }

    private IScriptedInputSink? FindSink()
    {
        foreach (var system in World.Systems)
            if (system is IScriptedInputSink sink) return sink;
        return null;
    }
}
