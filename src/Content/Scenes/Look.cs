/*
 * Holds fixed colours, as red, green, blue and alpha from 0 to 1, that page builders such as the
 * map rig read, so one edit restyles their pages.
 */
using Vorla.Engine.Maths;

namespace Vorla.Content.Scenes;

/// <summary>The colours and sizes the game's pages share.</summary>
internal static class Look
{
    public static readonly Color Button = new(0.28f, 0.06f, 0.06f, 0.85f);
    public static readonly Color Panel = new(0.06f, 0.05f, 0.06f, 0.92f);
    public static readonly Color Text = new(0.95f, 0.9f, 0.85f, 1f);
    public static readonly Color Title = new(0.85f, 0.1f, 0.08f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public const int ButtonFont = 28;
}
