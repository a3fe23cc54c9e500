/*
 * Checks how PictureStandIns.For picks a replacement from a picture's path alone: card faces get a
 * label and a light fill, backs get a plain coloured fill, and other paths get null, so nothing is
 * drawn in their place.
 */
using Klondike.Platform;

namespace Klondike.Tests.Cards;

/// <summary>What the window draws for a card picture that could not be had: a face by its rank and suit, a back plain.</summary>
public sealed class PictureStandInTests
{
    private static readonly Color Red = Color.FromRgb(200, 30, 40);

    /// <summary>
    /// The file name carries the rank followed by one suit letter, so 10S has a rank of two
    /// characters. The numbered folder varies between cases and does not affect the result.
    /// </summary>
    [Theory]
    [InlineData("Resources/New Cards/1/AH", "A\u2665", true)]
    [InlineData("Resources/New Cards/3/10S", "10\u2660", false)]
    [InlineData("Resources/New Cards/5/QD", "Q\u2666", true)]
    [InlineData("Resources/New Cards/2/KC", "K\u2663", false)]
    public void A_face_stands_in_as_a_light_card_with_its_rank_and_suit_in_its_colour(string path, string label, bool red)
    {
        var standIn = PictureStandIns.For(new Picture(path, 0, 0));

        Assert.NotNull(standIn);
        Assert.Equal(label, standIn.Label);
        Assert.Equal(red ? Red : Color.Black, standIn.LabelColor);
        Assert.True(standIn.Fill.R > 0.9f && standIn.Fill.G > 0.9f && standIn.Fill.B > 0.9f, $"A face should be light, not {standIn.Fill}.");
    }

    [Fact]
    public void A_back_stands_in_as_a_plain_coloured_card_without_a_label()
    {
        var standIn = PictureStandIns.For(new Picture("Themes/3/Back", 0, 0));

        Assert.NotNull(standIn);
        Assert.Empty(standIn.Label);
        Assert.True(standIn.Fill.R > standIn.Fill.G + 0.3f, $"A back should be plainly coloured, not {standIn.Fill}.");
    }

    /// <summary>
    /// The last path lies in a card folder, but 1 is not a rank, so the folder alone does not make
    /// a face.
    /// </summary>
    [Theory]
    [InlineData("Themes/0/Background")]
    [InlineData("Themes/0/TopShadow")]
    [InlineData("Table/Sparkle")]
    [InlineData("Resources/New Cards/1/1H")]
    public void Any_other_picture_has_no_stand_in_and_leaves_what_lies_under_it(string path) =>
        Assert.Null(PictureStandIns.For(new Picture(path, 0, 0)));
}
