namespace Vorla.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageKind
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only a part given by the fill amount, growing in the fill method's way.</summary>
    Filled,
}
