/*
 * Describes the look of the table and card backs as fixed data, with no drawing code. A Theme
 * record pairs two selectors, a table texture and a back pattern, with the opaque colours that go
 * with them. ThemeSet builds the records once and shares them as a single read-only list.
 */
using SkiaSharp;

namespace AssetForge.Themes;

/// <summary>
/// Felt serves themes 0, 1 and 2, whose tables differ in colour alone; Slate and Wood serve one
/// theme each.
/// </summary>
public enum TableTexture
{
    Felt,
    Slate,
    Wood,
}

public enum BackPattern
{
    Lattice,
    Rosette,
    Quatrefoil,
    Hexagons,
    Sunburst,
}

/// <summary>Colours and patterns of one table theme.</summary>
public sealed record Theme(
    int Number,
    string Name,
    string Description,
    TableTexture Texture,
    SKColor TableCentre,
    SKColor TableEdge,
    BackPattern Pattern,
    SKColor BackField,
    SKColor BackInk,
    SKColor BackBorder,
    SKColor PlaceTint);

/// <summary>The five table themes, by folder number.</summary>
public static class ThemeSet
{
    /// <summary>
    /// Numbers follow list order, so All[3].Number is 3; keep the two in step when inserting or
    /// reordering. Arguments are positional and six of them are colours, so swapping two neighbours
    /// still compiles and shows up only as a wrong colour in the result.
    /// </summary>
    public static readonly IReadOnlyList<Theme> All =
    [
        new(0, "Green felt", "Classic green baize; crimson backs with a cream lattice.",
            TableTexture.Felt, new SKColor(0x2C, 0x82, 0x4A), new SKColor(0x10, 0x46, 0x26),
            BackPattern.Lattice, new SKColor(0xA3, 0x1C, 0x2E), new SKColor(0xF6, 0xE7, 0xCF), new SKColor(0xFB, 0xF7, 0xEF),
            new SKColor(0xD8, 0xF2, 0xDE)),
        new(1, "Midnight", "Deep blue cloth; navy backs with a gold engraved rosette.",
            TableTexture.Felt, new SKColor(0x23, 0x4E, 0x8C), new SKColor(0x0B, 0x1D, 0x40),
            BackPattern.Rosette, new SKColor(0x17, 0x2C, 0x60), new SKColor(0xE3, 0xB9, 0x5A), new SKColor(0xFB, 0xF7, 0xEF),
            new SKColor(0xD6, 0xE4, 0xFA)),
        new(2, "Claret", "Burgundy velvet; wine backs with gold quatrefoils.",
            TableTexture.Felt, new SKColor(0x7A, 0x22, 0x38), new SKColor(0x35, 0x0A, 0x16),
            BackPattern.Quatrefoil, new SKColor(0x52, 0x10, 0x28), new SKColor(0xDC, 0xB0, 0x62), new SKColor(0xF8, 0xF1, 0xE4),
            new SKColor(0xF6, 0xD9, 0xE0)),
        new(3, "Slate", "Charcoal slate; graphite backs with a teal hexagon weave.",
            TableTexture.Slate, new SKColor(0x46, 0x4E, 0x57), new SKColor(0x1B, 0x1F, 0x24),
            BackPattern.Hexagons, new SKColor(0x26, 0x2D, 0x35), new SKColor(0x3F, 0xC1, 0xB3), new SKColor(0xEE, 0xF1, 0xF3),
            new SKColor(0xD9, 0xEE, 0xEC)),
        new(4, "Walnut", "Warm walnut table; teal backs with a cream sunburst.",
            TableTexture.Wood, new SKColor(0x8A, 0x5A, 0x34), new SKColor(0x3E, 0x24, 0x12),
            BackPattern.Sunburst, new SKColor(0x0E, 0x6E, 0x6E), new SKColor(0xF3, 0xE3, 0xC3), new SKColor(0xFA, 0xF4, 0xE8),
            new SKColor(0xF8, 0xE6, 0xC8)),
    ];
}
