namespace AssetForge.FaceDesigns;

/// <summary>The five face designs, by folder number.</summary>
public static class Designs
{
    public static readonly IReadOnlyList<FaceDesign> All =
    [
        new ClassicDesign(),
        new FourColourDesign(),
        new LargePrintDesign(),
        new ModernDesign(),
        new VintageDesign(),
    ];
}
