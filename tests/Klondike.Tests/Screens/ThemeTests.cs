/*
 * Checks what a press of the theme button changes on the table: card faces, backs, background,
 * foundations and stock. The current theme number is read from a static field of
 * GameManagerScript, while the face set is worked out from the picture a card shows. Most of the
 * work goes through one helper that presses the button until neither is the one dealt, so that a
 * picture left unchanged cannot pass for a new one. Pictures are compared by reference, not by
 * content.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class ThemeTests
{
    /// <summary>Presses the theme button until both the table theme and the face set differ from the deal's.</summary>
    private static int ChangeUntilBothDiffer(Support.Table table)
    {
        // One press may land on the dealt theme or faces again, so the button is pressed
        // repeatedly. The limit of 100 turns a button that does nothing into a failure, not an
        // endless loop. The face set is returned; the theme stays in the static field.
        for (var i = 0; i < 100; i++)
        {
            table.Click("Theme Button");
            var face = FaceSetOf(table.AllCards().First());
            if (GameManagerScript.randNumTheme != 0 && face != 0)
            {
                return face;
            }
        }

        throw new InvalidOperationException("the theme never changed");
    }

    /// <summary>
    /// The set number is the place of the shown picture in the card's own list, so 0 means the
    /// faces it was dealt with.
    /// </summary>
    private static int FaceSetOf(CardController card) => Array.IndexOf(card.theme_1, card.FacePicture);

    [Fact]
    public void The_theme_button_gives_every_card_in_every_pile_the_new_faces_and_backs_and_the_table_its_pictures()
    {
        var table = Support.Table.Start(seed: 4);
        // A card is drawn first, so the check also covers the waste and not just the columns and
        // the stock.
        table.TapStock();
        var face = ChangeUntilBothDiffer(table);
        var theme = GameManagerScript.randNumTheme;
        var gm = table.Controller;
        var back = gm.cardsBackgroundSprite[theme];

        var cards = AppController.cardsDataForInitializatin!.Select(c => c.GetComponent<CardController>()!).ToList();
        Assert.Equal(52, cards.Count);
        // Makes sure that cards still in the stock are among those checked below.
        Assert.Contains(cards, c => c.c_Section == Card_Section.Deck_sec);
        Assert.All(cards, c => Assert.Same(c.theme_1[face], c.FacePicture));
        Assert.All(cards, c => Assert.Same(back, c.BackCover.GetComponent<SpriteRenderer>()!.Picture));
        // The particle effect under the back cover has to use the new face as its texture too.
        Assert.All(cards, c => Assert.Same(c.FacePicture, c.BackCover.GetChild(0).GetComponent<ParticleEffect>()!.Texture));
        Assert.Same(back, gm.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(back, gm.dummyDeck!.gm_ManagerSprit);
        Assert.Same(back, gm.obj!.GetChild(0).GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(gm.allBackGrounds[theme], gm.backGround!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.All(gm.Foundation, f => Assert.Same(gm.FoundationShadow[theme], f.GetComponent<SpriteRenderer>()!.Picture));
        Assert.All(gm.Pos, p => Assert.Same(gm.TopShadow[theme], p.GetComponent<SpriteRenderer>()!.Picture));
    }

    [Fact]
    public void The_next_draw_turns_the_new_faces_and_the_stock_shows_the_new_back()
    {
        var table = Support.Table.Start(seed: 4);
        // Here the theme changes before the draw, so the drawn card is turned over only after its
        // faces have changed.
        var face = ChangeUntilBothDiffer(table);

        table.TapStock();

        var top = table.Stock.wasteCard1!.GetComponent<CardController>()!;
        Assert.Same(top.theme_1[face], top.FacePicture);
        Assert.Same(table.Controller.cardsBackgroundSprite[GameManagerScript.randNumTheme], table.Controller.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
    }

    [Fact]
    public void An_empty_stock_keeps_its_recycle_picture_through_a_theme_change_and_still_turns_the_waste_over()
    {
        var table = Support.Table.Start(seed: 4);
        // The loop stops as soon as the stock is empty; one more tap would already turn the waste
        // over.
        while (table.Controller.Deck.Count > 0)
        {
            table.TapStock();
        }

        ChangeUntilBothDiffer(table);
        // This is read before the tap, which refills the stock and brings its back picture again.
        var stillRecycle = table.Stock.ShowsRefresh;
        table.TapStock();

        Assert.True(stillRecycle);
        // The 24 cards are what remains of 52 after 28 are dealt to the columns.
        Assert.Equal(24, table.Controller.Deck.Count);
        Assert.Same(table.Controller.cardsBackgroundSprite[GameManagerScript.randNumTheme], table.Controller.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
    }

    [Fact]
    public void After_a_theme_change_a_foundation_emptied_again_shows_its_original_picture()
    {
        var table = Support.Table.Start(seed: 4);
        table.Arrange(["AS", "7H", "8S", "8D", "KH", "QC", "9C"]);
        var holder = table.FoundationHolder(0);
        // The holder's own picture is noted before the ace covers it.
        var original = holder.GetComponent<foundationScript>()!.originalImage;
        table.DragOnto(table.Card("AS"), holder);
        ChangeUntilBothDiffer(table);

        table.Click("Undo Button");
        // Undo moves the card back, and the picture is checked once the table has come to rest.
        table.Settle();

        Assert.Same(original, holder.GetComponent<SpriteRenderer>()!.Picture);
        // Without this, the check above would prove nothing if the original and the themed picture
        // were the same object.
        Assert.NotSame(table.Controller.FoundationShadow[GameManagerScript.randNumTheme], original);
    }

    [Fact]
    public void A_foundation_showing_the_card_beneath_its_top_one_shows_it_in_the_new_faces()
    {
        var table = Support.Table.Start(seed: 4);
        table.Arrange(["AS", "2S", "8S", "8D", "KH", "QC", "9C"]);
        var holder = table.FoundationHolder(0);
        // The ace has to go first, so that it is the card beneath when the two lies on top.
        table.DragOnto(table.Card("AS"), holder);
        table.DragOnto(table.Card("2S"), holder);
        var face = ChangeUntilBothDiffer(table);

        // Lifting the top card off shows the holder's own picture beneath it.
        Assert.Same(table.Card("AS").theme_1[face], holder.GetComponent<SpriteRenderer>()!.Picture);
    }

    [Fact]
    public void Repeats_are_allowed_and_the_theme_is_carried_into_the_next_game_only_by_the_foundations()
    {
        var table = Support.Table.Start(seed: 4);
        var seen = new HashSet<int>();
        // Thirty presses over five themes must repeat some of them. With the fixed seed they are
        // expected to reach all five, which the count below checks.
        for (var i = 0; i < 30; i++)
        {
            table.Click("Theme Button");
            seen.Add(GameManagerScript.randNumTheme);
        }

        // The theme is noted before the new deal, to show that the deal leaves the static field as
        // it was.
        var theme = GameManagerScript.randNumTheme;
        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();

        Assert.Equal(5, seen.Count);
        Assert.Equal(theme, GameManagerScript.randNumTheme);
        // After the new deal the faces and the stock's back are those of set 0 again, while the
        // foundations still take their picture from the carried theme.
        Assert.All(table.AllCards(), c => Assert.Same(c.theme_1[0], c.FacePicture));
        Assert.Same(table.Controller.cardsBackgroundSprite[0], table.Controller.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.All(table.Controller.Foundation, f => Assert.Same(table.Controller.FoundationShadow[theme], f.GetComponent<SpriteRenderer>()!.Picture));
    }
}
