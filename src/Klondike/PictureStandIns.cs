using Klondike.Model;
using Klondike.Platform;

namespace Klondike;

/// <summary>
/// What the window draws for a card picture whose file is missing or broken, so the game stays playable: a face as a
/// plain white card with its rank and suit in the corner, a back as a plain red card. Anything else (a background, a
/// shadow, an effect) is left out.
/// </summary>
public static class PictureStandIns
{
    private const string BackName = "Back";
    private static readonly string[] SuitSigns = ["\u2665", "\u2660", "\u2663", "\u2666"];
    private static readonly Color Paper = Color.FromRgb(250, 250, 246);
    private static readonly Color Edge = Color.FromRgb(120, 120, 120);
    private static readonly Color Red = Color.FromRgb(200, 30, 40);

    public static PictureStandIn? For(Picture picture)
    {
        if (picture.Name == BackName)
        {
            return new PictureStandIn(Color.FromRgb(170, 40, 50), Paper, string.Empty, Paper);
        }

        if (!CardCodes.TryParse(picture.Name, out var rank, out var suit))
        {
            return null;
        }

        var code = CardCodes.Of(rank, suit);
        var label = code[..^1] + SuitSigns[(int)suit];
        var ink = CardCodes.ColorOf(suit) == CardColor.Red ? Red : Color.Black;
        return new PictureStandIn(Paper, Edge, label, ink);
    }
}
