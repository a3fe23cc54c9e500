/*
 * Gives each of the four suits an ink of its own by overriding Ink, which the inherited drawing
 * code asks for whenever it needs a suit's colour.
 */
using AssetForge.Cards;
using SkiaSharp;

namespace AssetForge.FaceDesigns;

/// <summary>The classic card with a colour of its own for each suit, so suits never get confused.</summary>
public sealed class FourColourDesign : ClassicDesign
{
    private static readonly SKColor Green = new(0x13, 0x84, 0x3A);
    private static readonly SKColor Blue = new(0x15, 0x5B, 0xC8);

    public override int Number => 2;

    public override string Name => "Four colour";

    public override string Description => "Like Classic, with hearts red, spades black, clubs green and diamonds blue.";

    protected override SKColor Ink(Suit suit) => suit switch
    {
        Suit.Hearts => Red,
        Suit.Spades => Black,
        Suit.Clubs => Green,
        Suit.Diamonds => Blue,
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    protected override CourtPalette Court(Suit suit)
    {
        var basic = base.Court(suit);
        // The with expression copies the palette and changes Lining alone. Diamonds take Red
        // because their ink here is Blue; the other three take Royal.
        return basic with { Lining = suit == Suit.Diamonds ? Red : Royal };
    }
}
