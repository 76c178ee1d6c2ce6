using Vorla.Engine.Core;
using Vorla.Engine.Text;
using Vorla.Engine.UI;

namespace Vorla.Content.Scenes;

/// <summary>Aligns a text to the right whenever it holds right-to-left writing, and as built otherwise.</summary>
/// <remarks>The same text object shows English and Persian guidance and questions; Persian lines must end at the right edge.</remarks>
public sealed class RtlAlignment : Component
{
    private UiText? _text;
    private string? _seen;
    private TextAlignment _leftToRight;

    protected override void OnCreated()
    {
        _text = GetComponent<UiText>();
        if (_text is not null) _leftToRight = _text.Alignment;
    }

    protected override void OnAfterUpdates()
    {
        if (_text is null || ReferenceEquals(_seen, _text.Content)) return;
        _seen = _text.Content;
        var row = (int)_leftToRight / 3;
        _text.Alignment = RtlShaper.ContainsRtl(_seen) ? (TextAlignment)(row * 3 + 2) : _leftToRight;
    }
}
