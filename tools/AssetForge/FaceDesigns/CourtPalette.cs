using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>Colours for a court figure: robe, lining, trim and the outline ink.</summary>
public sealed record CourtPalette(
    SKColor Robe,
    SKColor Lining,
    SKColor Gold,
    SKColor Skin,
    SKColor Line,
    SKColor Linen,
    SKColor Backdrop,
    SKColor Pattern);
