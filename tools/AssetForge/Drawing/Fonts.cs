/*
 * Finds four bold DejaVu faces among the installed fonts and keeps each one for the life of the
 * process. A face is looked up on first use, or earlier through EnsureAvailable, and Load refuses
 * substitutes, so a wrong font stops the run instead of changing the artwork.
 */
using SkiaSharp;

namespace AssetForge.Drawing;

/// <summary>The system typefaces the artwork uses for ranks and captions, looked up through fontconfig.</summary>
public static class Fonts
{
    /// <summary>
    /// Lazy runs Load once even when several threads ask together, and a failed lookup throws the
    /// same exception again on later reads.
    /// </summary>
    private static readonly Lazy<SKTypeface> sansBold = new(() => Load("DejaVu Sans", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal));
    private static readonly Lazy<SKTypeface> sansCondensedBold = new(() => Load("DejaVu Sans", SKFontStyleWeight.Bold, SKFontStyleWidth.Condensed));
    private static readonly Lazy<SKTypeface> serifBold = new(() => Load("DejaVu Serif", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal));
    private static readonly Lazy<SKTypeface> serifCondensedBold = new(() => Load("DejaVu Serif", SKFontStyleWeight.Bold, SKFontStyleWidth.Condensed));

    public static SKTypeface SansBold => sansBold.Value;
    public static SKTypeface SansCondensedBold => sansCondensedBold.Value;
    public static SKTypeface SerifBold => serifBold.Value;
    public static SKTypeface SerifCondensedBold => serifCondensedBold.Value;

    /// <summary>Looks every typeface up now, so a missing font is reported before any drawing starts.</summary>
    public static void EnsureAvailable()
    {
        // Reading the property is what triggers the lookup; the discarded value does not matter.
        _ = SansBold;
        _ = SansCondensedBold;
        _ = SerifBold;
        _ = SerifCondensedBold;
    }

    private static SKTypeface Load(string family, SKFontStyleWeight weight, SKFontStyleWidth width)
    {
        var style = new SKFontStyle(weight, width, SKFontStyleSlant.Upright);
        var typeface = SKFontManager.Default.MatchFamily(family, style);
        // Font matching may answer with another family when the wanted one is not installed, so
        // the name of the result is compared too.
        if (typeface is null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException(
                $"The font \"{family}\" ({weight}, {width}) was not found through fontconfig" +
                (typeface is null ? "." : $" (got \"{typeface.FamilyName}\" instead).") +
                " Install it with: apt-get install fonts-dejavu-core fonts-dejavu-extra");
        }
        // The family name can match while the face has normal width. Smaller numbers are narrower,
        // with Condensed at 3 and Normal at 5, so 5 or more means the condensed face is absent.
        if (width == SKFontStyleWidth.Condensed && typeface.FontWidth >= (int)SKFontStyleWidth.Normal)
        {
            throw new InvalidOperationException(
                $"The condensed face of \"{family}\" was not found through fontconfig." +
                " Install it with: apt-get install fonts-dejavu-extra");
        }
        return typeface;
    }
}
