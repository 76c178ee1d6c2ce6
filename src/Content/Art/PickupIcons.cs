/*
 * Draws the item pictures from fixed shapes and hands them out as shared sprites. A call to a
 * public member reads a Lazy field; the first read runs the matching Draw method and later reads
 * return the same Sprite. Weapons, ammunition and puzzle items are built as whole sets, so asking
 * for one picture draws its entire set. Each Draw method paints its own canvas from back to front,
 * so the order of the calls inside it decides what covers what.
 */
using System.Numerics;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.UI;

namespace Vorla.Content.Art;

/// <summary>The inventory's and the pickup alert's pictures, drawn in code: one per weapon, its ammunition, a bottle, a kit, a puzzle item, wood.</summary>
public static class PickupIcons
{
    /// <summary>
    /// Side of the square canvas in pixels. The shapes below use absolute coordinates on this grid,
    /// y growing downwards, so changing the size alone crops them or leaves a margin instead of
    /// scaling them.
    /// </summary>
    private const int Size = 96;
    /// <summary>
    /// The shared palette has alpha 1, so a shape in one of these colours hides what was painted
    /// under it.
    /// </summary>
    private static readonly Color Steel = new(0.72f, 0.74f, 0.76f, 1f);
    private static readonly Color Dark = new(0.22f, 0.2f, 0.19f, 1f);
    private static readonly Color WoodColor = new(0.5f, 0.33f, 0.18f, 1f);
    private static readonly Color Brass = new(0.82f, 0.64f, 0.28f, 1f);
    private static readonly Color Blood = new(0.72f, 0.1f, 0.08f, 1f);

    /// <summary>
    /// Range takes a start and a count, so this draws numbers 1 to 6 and stores number n at index n
    /// - 1. Weapon clamps before it subtracts: 0 gives the first picture and 9 the sixth.
    /// </summary>
    private static readonly Lazy<Sprite[]> WeaponSprites = new(() => Enumerable.Range(1, 6).Select(DrawWeapon).ToArray());
    private static readonly Lazy<Sprite[]> AmmoSprites = new(() => Enumerable.Range(1, 6).Select(DrawAmmo).ToArray());
    private static readonly Lazy<Sprite> BottleSprite = new(DrawBottle);
    private static readonly Lazy<Sprite> KitSprite = new(DrawKit);
    private static readonly Lazy<Sprite> WoodSprite = new(DrawWood);
    /// <summary>
    /// Puzzle numbers start at 0, so the number is the index and Puzzle subtracts nothing.
    /// </summary>
    private static readonly Lazy<Sprite[]> PuzzleSprites = new(() => Enumerable.Range(0, 4).Select(DrawPuzzle).ToArray());

    /// <summary>The picture of weapon <paramref name="number"/> (1 knife, 2 bow, 3 pistol, 4 blade, 5 rifle, 6 shotgun).</summary>
    public static Sprite Weapon(int number) => WeaponSprites.Value[Math.Clamp(number, 1, 6) - 1];

    /// <summary>The picture of the ammunition of weapon <paramref name="number"/>.</summary>
    public static Sprite Ammo(int number) => AmmoSprites.Value[Math.Clamp(number, 1, 6) - 1];

    public static Sprite Bottle => BottleSprite.Value;

    public static Sprite Kit => KitSprite.Value;

    public static Sprite Wood => WoodSprite.Value;

    /// <summary>The picture of puzzle item <paramref name="number"/> (0 to 3): a key, a fuse, a gear, a tape.</summary>
    public static Sprite Puzzle(int number) => PuzzleSprites.Value[Math.Clamp(number, 0, 3)];

    private static Vector2 P(float x, float y) => new(x, y);

    private static Sprite DrawWeapon(int number)
    {
        var c = new PixelCanvas(Size, Size);
        switch (number)
        {
            case 1:
                c.FillPolygon([P(18f, 62f), P(66f, 30f), P(74f, 34f), P(28f, 68f)], Steel);
                c.FillRectangle(P(10f, 62f), P(30f, 74f), Dark, 3f);
                break;
            // The two limbs meet at (50, 48) and the string joins their far ends at x = 30. The
            // arrow lies along y = 48, halfway between those ends, and is painted last so that it
            // crosses over both.
            case 2:
                c.DrawLine(P(30f, 10f), P(50f, 48f), 5f, WoodColor);
                c.DrawLine(P(50f, 48f), P(30f, 86f), 5f, WoodColor);
                c.DrawLine(P(30f, 10f), P(30f, 86f), 1.5f, Steel);
                c.DrawLine(P(24f, 48f), P(84f, 48f), 2.5f, WoodColor);
                c.FillPolygon([P(84f, 42f), P(94f, 48f), P(84f, 54f)], Steel);
                break;
            case 3:
                c.FillRectangle(P(16f, 30f), P(78f, 44f), Steel, 3f);
                c.FillPolygon([P(22f, 44f), P(40f, 44f), P(36f, 74f), P(18f, 74f)], Dark);
                break;
            case 4:
                c.FillPolygon([P(10f, 70f), P(80f, 18f), P(88f, 24f), P(22f, 78f)], Steel);
                c.FillRectangle(P(6f, 70f), P(24f, 84f), WoodColor, 3f);
                break;
            case 5:
                c.FillRectangle(P(6f, 38f), P(90f, 48f), Dark, 2f);
                c.FillRectangle(P(6f, 44f), P(26f, 60f), WoodColor, 3f);
                c.FillPolygon([P(44f, 48f), P(56f, 48f), P(60f, 74f), P(50f, 76f)], Dark);
                break;
            // Number 6 lands here, as the weapon set asks only for 1 to 6.
            default:
                c.FillRectangle(P(6f, 40f), P(92f, 48f), Steel, 2f);
                c.FillRectangle(P(6f, 46f), P(36f, 60f), WoodColor, 3f);
                c.FillRectangle(P(46f, 48f), P(80f, 54f), WoodColor, 2f);
                break;
        }
        return c.ToSprite($"weapon {number}");
    }

    /// <summary>
    /// Numbers 1, 3, 4 and 5 give the same pixels and differ only in the sprite's name. They are
    /// drawn anyway, so that the set keeps number n at index n - 1.
    /// </summary>
    private static Sprite DrawAmmo(int number)
    {
        var c = new PixelCanvas(Size, Size);
        if (number == 2)
        {
            for (var i = 0; i < 3; i++)
            {
                // Shafts stand at x = 30, 46 and 62. Heads reach 6 to each side, which leaves 4
                // pixels between neighbours.
                var x = 30f + i * 16f;
                c.DrawLine(P(x, 84f), P(x, 22f), 3f, WoodColor);
                c.FillPolygon([P(x - 6f, 24f), P(x, 10f), P(x + 6f, 24f)], Steel);
                c.FillPolygon([P(x - 5f, 86f), P(x, 76f), P(x + 5f, 86f)], Blood);
            }
        }
        else
        {
            for (var i = 0; i < 3; i++)
            {
                var x = 26f + i * 20f;
                c.FillRectangle(P(x, 40f), P(x + 14f, 82f), number == 6 ? Blood : Brass, 2f);
                // The disc is as wide as the 14 pixel case and reaches down to y = 45, past the
                // case's top at 40, so the two join as a rounded tip. Number 6 swaps in its own
                // pair of colours.
                c.FillCircle(P(x + 7f, 38f), 7f, number == 6 ? Brass : Steel);
            }
        }
        return c.ToSprite($"ammo {number}");
    }

    private static Sprite DrawBottle()
    {
        var c = new PixelCanvas(Size, Size);
        var water = new Color(0.35f, 0.6f, 0.95f, 0.95f);
        c.FillRectangle(P(40f, 10f), P(56f, 24f), Steel, 2f);
        c.FillRectangle(P(28f, 24f), P(68f, 88f), new Color(0.7f, 0.85f, 1f, 0.45f), 10f);
        // Painted after the translucent glass, 3 pixels in from its sides and bottom. Starting at
        // y = 44 leaves the top 20 pixels of the body empty.
        c.FillRectangle(P(31f, 44f), P(65f, 85f), water, 8f);
        return c.ToSprite("bottle");
    }

    private static Sprite DrawKit()
    {
        var c = new PixelCanvas(Size, Size);
        c.FillRectangle(P(12f, 24f), P(84f, 82f), new Color(0.9f, 0.88f, 0.82f, 1f), 8f);
        c.FillRectangle(P(38f, 14f), P(58f, 26f), Dark, 3f);
        // Both bars of the cross measure 12 by 38 and share the centre (48, 53), which is also the
        // centre of the case.
        c.FillRectangle(P(42f, 34f), P(54f, 72f), Blood);
        c.FillRectangle(P(29f, 47f), P(67f, 59f), Blood);
        return c.ToSprite("health kit");
    }

    private static Sprite DrawWood()
    {
        var c = new PixelCanvas(Size, Size);
        foreach (var y in new[] { 30f, 48f, 66f })
        {
            c.FillRectangle(P(12f, y - 7f), P(84f, y + 7f), WoodColor, 6f);
            // The radius equals half the log's height, so the disc caps the right end exactly; it
            // must follow the log to stay visible.
            c.FillCircle(P(84f, y), 7f, new Color(0.7f, 0.52f, 0.32f, 1f));
        }
        return c.ToSprite("wood");
    }

    private static Sprite DrawPuzzle(int number)
    {
        var c = new PixelCanvas(Size, Size);
        var gold = new Color(0.86f, 0.72f, 0.3f, 1f);
        switch (number)
        {
            case 0:
                c.DrawRing(P(30f, 48f), 14f, 6f, gold);
                // The shaft starts at x = 42, inside the ring's reach of 30 + 14 = 44, so no gap
                // shows between them.
                c.FillRectangle(P(42f, 45f), P(86f, 52f), gold);
                c.FillRectangle(P(72f, 52f), P(78f, 64f), gold);
                break;
            case 1:
                c.FillRectangle(P(30f, 20f), P(66f, 76f), new Color(0.75f, 0.82f, 0.86f, 0.8f), 6f);
                // The caps overlap the translucent body by 4 pixels at each end and hide its
                // edges, so they come after it.
                c.FillRectangle(P(26f, 14f), P(70f, 24f), Steel);
                c.FillRectangle(P(26f, 72f), P(70f, 82f), Steel);
                break;
            case 2:
                c.FillStar(P(48f, 48f), 8, 36f, 26f, Steel);
                // A dark disc stands in for the hole; the pixels there stay painted, not
                // transparent.
                c.FillCircle(P(48f, 48f), 9f, Dark);
                break;
            default:
                c.FillRectangle(P(12f, 28f), P(84f, 70f), Dark, 6f);
                c.DrawRing(P(32f, 49f), 9f, 4f, Steel);
                c.DrawRing(P(64f, 49f), 9f, 4f, Steel);
                break;
        }
        return c.ToSprite($"puzzle item {number}");
    }
}
