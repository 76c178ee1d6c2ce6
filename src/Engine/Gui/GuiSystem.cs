using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Engine.Gui;

/// <summary>The immediate-mode GUI pass: once per frame, after the retained UI, every active <see cref="IGuiHandler"/> draws.</summary>
/// <remarks>
/// Order 200 in the Render hook, so its controls lie over the canvases. Handlers join when enabled and leave when
/// disabled, so the pass never walks the scene; they are called in hierarchy order, and one disabled by another
/// during the pass is skipped. One that fails is logged and the others still draw. Without a painter (headless) the
/// handlers still run, so buttons clicked by a script still report their clicks. The pointer is the one the UI saw
/// this frame.
/// </remarks>
public sealed class GuiSystem : EngineSystem, IScriptClickTarget, IComponentRegistrar
{
    private readonly List<Component> _handlers = new();
    private readonly HierarchyOrder _order = new();
    private Component[] _walk = [];
    private readonly HashSet<string> _scripted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seenLast = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _occurrences = new(StringComparer.Ordinal);
    private IUiPainter? _painter;

    /// <inheritdoc />
    public override Vorla.Engine.Services.ProfilerArea? ProfiledAs => Vorla.Engine.Services.ProfilerArea.UI;

    /// <inheritdoc />
    public override int Order => 200;

    /// <summary>The world's GUI system, made with the world.</summary>
    public static GuiSystem For(World world) => world.EngineSystemOf<GuiSystem>();

    /// <summary>Where the GUI draws; by default the retained UI's painter.</summary>
    public IUiPainter? Painter
    {
        get => _painter ?? World.GetSystem<UiSystem>()?.Painter;
        set => _painter = value;
    }

    /// <summary>The skin each pass starts with.</summary>
    public GuiSkin DefaultSkin { get; set; } = GuiSkin.CreateDefault();

    internal int ActiveId { get; set; } = -1;

    /// <inheritdoc />
    protected internal override void Render() => Run(Painter);

    /// <summary>Runs one GUI pass drawing with <paramref name="painter"/> (nothing is drawn when null).</summary>
    public void Run(IUiPainter? painter)
    {
        var ui = World.GetSystem<UiSystem>();
        var input = ui?.LastInput ?? new UiInputFrame { PointerAvailable = false };
        var metrics = painter ?? (ITextMetrics?)ui?.Metrics ?? HeadlessTextMetrics.Instance;
        var gui = new ImmediateGui(this, painter, metrics, input, ui?.PreviousPrimaryHeld ?? false);
        _seen.Clear();
        _occurrences.Clear();
        var count = _handlers.Count;
        if (_walk.Length < count) _walk = new Component[Math.Max(count, _walk.Length * 2)];
        _handlers.CopyTo(_walk);
        if (count > 1) Array.Sort(_walk, 0, count, _order);
        for (var i = 0; i < count; i++)
        {
            var member = _walk[i];
            _walk[i] = null!;
            if (!member.IsActiveAndEnabled) continue;
            try { ((IGuiHandler)member).OnGui(gui); }
            catch (Exception e) { World.Log.Exception(e, $"{member} OnGui"); }
        }
        _seenLast.Clear();
        _seenLast.UnionWith(_seen);
        _scripted.Clear();
    }

    /// <summary>Clicks, in the next pass, the button whose text (or picture name) is <paramref name="name"/>.</summary>
    /// <remarks>
    /// False when no such button was drawn in the last pass. Several buttons with one text are told apart by their
    /// place in the pass: "OFF#3" is the third button reading "OFF"; the plain text is the first of them.
    /// </remarks>
    public bool ClickByName(string name)
    {
        if (!_seenLast.Contains(name)) return false;
        _scripted.Add(name);
        return true;
    }

    /// <summary>How many handlers are enabled.</summary>
    public int HandlerCount => _handlers.Count;

    void IComponentRegistrar.ComponentEnabled(Component component)
    {
        if (component is IGuiHandler) _handlers.Add(component);
    }

    void IComponentRegistrar.ComponentDisabled(Component component)
    {
        if (component is IGuiHandler) _handlers.Remove(component);
    }

    // The numbered name of this button among those with its text in this pass ("OFF#2").
    internal string NoteButton(string key)
    {
        var n = _occurrences.GetValueOrDefault(key) + 1;
        _occurrences[key] = n;
        var numbered = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key}#{n}");
        if (n == 1) _seen.Add(key);
        _seen.Add(numbered);
        return numbered;
    }

    internal bool TakeScriptedClick(string key, string numbered) =>
        _scripted.Remove(numbered) | (_occurrences[key] == 1 && _scripted.Remove(key));
}
