/*
 * Builds one fixed catalogue of sprites when the class is initialized and looks them up by name.
 * Static initializers run in the order they are written, and the class relies on it: first the
 * sprite fields, then All, which gathers them, then ByName, which indexes All. Get reads that
 * index and gives null for a null or unknown name.
 */
using System.Collections.Frozen;

namespace Engine;

/// <summary>The shared named sprites. Sprites never change, so one set serves every world.</summary>
public static class Sprites
{
    /// <summary>
    /// A new sprite needs both a field above All and an entry in All; without the entry Get can't
    /// find it. A field placed below All would still be null when All is built, and reading its
    /// name for ByName would then throw.
    /// </summary>
    public static readonly Sprite Square = new("Square", SpriteShape.Quad);
    public static readonly Sprite RoundedSquare = new("RoundedSquare", SpriteShape.RoundedQuad);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    public static readonly Sprite Star = new("Star", SpriteShape.Star, Color.Hex(0xFFD23F));
    public static readonly Sprite Heart = new("Heart", SpriteShape.Heart, Color.Hex(0xFF4D6D));
    public static readonly Sprite Coin = new("Coin", SpriteShape.Coin, Color.Hex(0xFFC83D));
    public static readonly Sprite Diamond = new("Diamond", SpriteShape.Diamond, Color.Hex(0x5CE1FF));
    public static readonly Sprite Arrow = new("Arrow", SpriteShape.Arrow);
    public static readonly Sprite Brick = new("Brick", SpriteShape.Brick, Color.Hex(0xD9673B));
    public static readonly Sprite Shield = new("Shield", SpriteShape.Shield, Color.Hex(0x4DA3FF));
    public static readonly Sprite Skull = new("Skull", SpriteShape.Skull);
    public static readonly Sprite Lock = new("Lock", SpriteShape.Lock, Color.Hex(0xB0B7C3));
    public static readonly Sprite Check = new("Check", SpriteShape.Check, Color.Hex(0x4CD964));
    public static readonly Sprite Cross = new("Cross", SpriteShape.Cross, Color.Hex(0xFF3B30));
    public static readonly Sprite Play = new("Play", SpriteShape.Play);
    public static readonly Sprite Gear = new("Gear", SpriteShape.Gear);
    public static readonly Sprite Chest = new("Chest", SpriteShape.Chest, Color.Hex(0xC98A3D));
    public static readonly Sprite Rocket = new("Rocket", SpriteShape.Rocket);
    public static readonly Sprite Plane = new("Plane", SpriteShape.Plane);
    public static readonly Sprite Gun = new("Gun", SpriteShape.Gun);
    public static readonly Sprite Triangle = new("Triangle", SpriteShape.Triangle);

    /// <summary>Every catalogue sprite, in a fixed order.</summary>
    public static IReadOnlyList<Sprite> All { get; } = Array.AsReadOnly(new[]
    {
        Square, RoundedSquare, Circle, Star, Heart, Coin, Diamond, Arrow, Brick, Shield, Skull,
        Lock, Check, Cross, Play, Gear, Chest, Rocket, Plane, Gun, Triangle,
    });

    /// <summary>
    /// Has to stay below All, which would otherwise still be null here. Names must differ by more
    /// than case, since the comparer treats Heart and HEART as one key.
    /// </summary>
    static readonly FrozenDictionary<string, Sprite> ByName = All.ToFrozenDictionary(s => s.name, StringComparer.OrdinalIgnoreCase);

    /// <summary>The sprite with this name (case-insensitive), or null.</summary>
    public static Sprite Get(string name) => name != null && ByName.TryGetValue(name, out var s) ? s : null;
}
