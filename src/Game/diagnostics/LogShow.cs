using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Services;
using Vorla.Engine.UI;

namespace Vorla.Game.diagnostics;

/// <summary>Shows the last log message in a UI text: red after an error, yellow after a warning.</summary>
/// <remarks>Other kinds (information, exceptions) keep the colour the last error or warning set.</remarks>
public class LogShow : Component
{
    public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);
    public static readonly Color WarningColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public UiText? logText;

    protected override void OnEnabled() => Log.MessageLogged += HandleLog;

    protected override void OnDisabled() => Log.MessageLogged -= HandleLog;

    private void HandleLog(LogEntry entry)
    {
        if (logText is null) return;
        if (entry.Kind == LogKind.Error) logText.Color = ErrorColor;
        else if (entry.Kind == LogKind.Warning) logText.Color = WarningColor;
        logText.Content = entry.Message;
    }
}
