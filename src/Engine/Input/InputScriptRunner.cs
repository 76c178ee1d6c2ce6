using Vorla.Engine.Core;

namespace Vorla.Engine.Input;

/// <summary>Plays an <see cref="InputScript"/> into the world as its commands come due.</summary>
/// <remarks>
/// At the start of each frame, before other systems' frame-start hooks, every command whose time has been reached by
/// the clock's unscaled time runs: input commands go to the <see cref="IScriptedInputSink"/> (the one set here, or
/// else the first system that is one) and are logged as unserved when there is none; "screenshot" asks the render
/// scene for a picture of this frame; "quit" asks the application to end after it.
/// </remarks>
public sealed class InputScriptRunner : EngineSystem
{
    // Unscaled time adds up float frame lengths; a command written for an exact frame boundary must still run on it.
    private const double TimeTolerance = 1e-6;

    private readonly InputScript _script;
    private int _next;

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
        while (_next < commands.Count && commands[_next].Time <= now)
        {
            var command = commands[_next++];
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

    private void Run(InputScriptCommand command)
    {
        switch (command.Kind)
        {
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
        }
    }

    private IScriptedInputSink? FindSink()
    {
        foreach (var system in World.Systems)
            if (system is IScriptedInputSink sink) return sink;
        return null;
    }
}
