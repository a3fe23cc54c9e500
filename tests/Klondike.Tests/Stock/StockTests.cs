/*
 * Plays the stock and waste of a table dealt from seed 9 and checks what the taps leave behind:
 * the fan of up to three open cards, the hidden waste under it, the stock, the undo records, the
 * move count and the score. Start fixes the cards that matter and sets the draw mode, the tests
 * then act through taps, drags and undo, and Fan reads the result as card codes.
 * TableInvariants.Check adds a check of the whole table where cards have moved between piles. The
 * draw mode and the Vegas scoring values are static on AppController, so they belong to no single
 * table, and a test can switch the mode in the middle of a pass.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Stock;

public class StockTests
{
    /// <summary>
    /// The seven column cards are fixed so that plays are known beforehand: the 7S takes a red six
    /// and the 7H a black one. The codes in stockFirstDrawn are in the order the stock gives them
    /// up, so "2C 3C" means the 2C is drawn first.
    /// </summary>
    private static Support.Table Start(bool drawThree, string stockFirstDrawn = "")
    {
        var table = Support.Table.Start(seed: 9);
        table.Arrange(["9C", "7H", "8S", "8D", "KH", "QC", "7S"], stockFirstDrawn);
        AppController.canDrawThreeCards = drawThree;
        return table;
    }

    /// <summary>
    /// An empty place gives null, so a whole fan can be compared at once: one card left reads
    /// ("6C", null, null).
    /// </summary>
    private static string? Code(SceneObject? card) => card?.GetComponent<CardController>()!.Code;

    /// <summary>
    /// The playable card comes first. With 2C 3C 4C 5C on the stock, four single draws read 5C, 4C,
    /// 3C, the newest first, while one draw of three reads 2C, 3C, 4C, the card that topped the
    /// stock first.
    /// </summary>
    private static (string?, string?, string?) Fan(Support.Table t) => (Code(t.Stock.wasteCard1), Code(t.Stock.wasteCard2), Code(t.Stock.wasteCard3));

    [Fact]
    public void Draw_one_with_a_full_fan_pushes_the_leftmost_card_into_the_hidden_waste_and_counts_a_move()
    {
        var table = Start(drawThree: false, stockFirstDrawn: "2C 3C 4C 5C");
        for (var i = 0; i < 4; i++)
        {
            table.TapStock();
        }

        Assert.Equal(("5C", "4C", "3C"), Fan(table));
        // Four cards drawn into three places leave one over, and it must be the oldest.
        Assert.Equal(["2C"], table.Controller.Waste.Select(c => Code(c)));
        Assert.Equal(4, table.Controller.numberOf_Moves);
        Assert.Equal(table.Stock.pos1, Support.Table.At(table.Stock.wasteCard1!));
        Assert.Equal(table.Stock.pos3, Support.Table.At(table.Stock.wasteCard3!));
        // The records are a stack and list the newest first; reversed, they read in the order of
        // the draws, one record for each card.
        Assert.Equal(["2C", "3C", "4C", "5C"], table.Controller.moveBackStep.Reverse().Select(r => r.card!.Code));
        Assert.All(table.Controller.moveBackStep, r => Assert.Equal(Card_Section.Deck_sec, r.card_Section));
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Draw_three_shows_the_top_stock_card_playable_at_the_right_and_counts_one_move()
    {
        var table = Start(drawThree: true, stockFirstDrawn: "2C 3C 4C 5C");

        table.TapStock();

        Assert.Equal(("2C", "3C", "4C"), Fan(table));
        // Only the card in the first place may take the pointer; the one beside it is shown but
        // cannot be picked up.
        Assert.True(table.Stock.wasteCard1!.GetComponent<BoxHitBox>()!.Enabled);
        Assert.False(table.Stock.wasteCard2!.GetComponent<BoxHitBox>()!.Enabled);
        Assert.Equal(1, table.Controller.numberOf_Moves);
        // Three cards moved, but one record stands for the whole draw, so one undo can take it
        // back.
        Assert.Single(table.Controller.moveBackStep);
        Assert.Contains(table.Stock.wasteCard1, AppController.cardsThatCanBeMoved!);
    }

    [Fact]
    public void A_draw_three_pass_of_24_cards_empties_on_the_eighth_tap_shows_the_recycle_on_the_ninth_and_recycles_on_the_tenth()
    {
        var table = Start(drawThree: true);
        var states = new List<(int Stock, bool Refresh)>();
        for (var tap = 1; tap <= 10; tap++)
        {
            table.TapStock();
            states.Add((table.Controller.Deck.Count, table.Stock.ShowsRefresh));
        }

        // The list counts from 0, so states[7] is the eighth tap: 8 draws of 3 use up the 24
        // cards, and the recycle picture is still not shown.
        Assert.Equal((0, false), states[7]);
        Assert.Equal((0, true), states[8]);
        Assert.Equal((24, false), states[9]);
        // A recycle costs 100 points, yet the score ends at 0 and not below it.
        Assert.Equal(0, table.Controller.current_Score);
        Assert.Equal(Card_Section.deck_Reset_sec, table.Controller.moveBackStep.Peek().card_Section);
    }

    [Fact]
    public void In_draw_one_the_tap_on_the_last_card_shows_the_recycle_at_once_and_the_card_arrives_a_tenth_later()
    {
        var table = Start(drawThree: false);
        for (var i = 0; i < 23; i++)
        {
            table.TapStock();
        }

        // After 23 single draws one card is left, and it is kept here to be followed from the
        // stock to the fan.
        var last = table.Controller.Deck.Peek();
        table.Host.Tap(Support.Table.At(table.Controller.DeckPos!));
        // Both values are read before the clock is advanced, since the picture must change at once
        // while the card is still in the stock.
        var shownAtOnce = table.Stock.ShowsRefresh;
        var stillInStock = table.Controller.Deck.Contains(last);
        table.Host.Advance(0.15f);

        Assert.True(shownAtOnce);
        Assert.True(stillInStock);
        Assert.Same(last, table.Stock.wasteCard1);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_short_draw_three_turns_the_waste_under_the_last_cards_without_a_record_or_cost(int left, bool refreshShown)
    {
        // One draw of three, then one or two single draws, leave a stock that runs out on one or two cards.
        var table = Start(drawThree: true);
        table.TapStock();
        AppController.canDrawThreeCards = false;
        // For left = 2, one single draw takes the stock from 21 to 20, and draws of three then
        // bring it to 2. For left = 1, two single draws leave 19, which comes down to 1.
        for (var i = 0; i < 3 - left; i++)
        {
            table.TapStock();
        }

        AppController.canDrawThreeCards = true;
        while (table.Controller.Deck.Count > left)
        {
            table.TapStock();
        }

        Assert.Equal(left, table.Controller.Deck.Count);
        var lastCards = table.Controller.Deck.ToList();
        var records = table.Controller.moveBackStep.Count;
        // A score well above 100 makes a charge visible, which at 0 would not show.
        table.Controller.current_Score = 500;

        table.TapStock();

        Assert.Equal(records, table.Controller.moveBackStep.Count);
        Assert.Equal(500, table.Controller.current_Score);
        Assert.Equal(refreshShown, table.Stock.ShowsRefresh);
        Assert.Equal(24 - 3, table.Controller.Deck.Count);
        // The stock lists its next card first, so TakeLast reads its bottom: the cards that were
        // left are still there, and the three now missing from the stock came out of the waste.
        Assert.Equal(lastCards, table.Controller.Deck.TakeLast(left));
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Switching_to_draw_three_in_the_middle_of_a_pass_turns_the_waste_back_before_the_draw()
    {
        var table = Start(drawThree: false, stockFirstDrawn: "2C 3C 4C 5C 6C 7C");
        for (var i = 0; i < 4; i++)
        {
            table.TapStock();
        }

        AppController.canDrawThreeCards = true;
        table.TapStock();

        // The four drawn cards went back on top of the stock in their order, so the draw shows them again.
        Assert.Equal(("2C", "3C", "4C"), Fan(table));
        // All 24 cards were back in the stock before the draw; drawing on from the 20 left would
        // give 17.
        Assert.Equal(24 - 3, table.Controller.Deck.Count);
        Assert.Empty(table.Controller.Waste);
    }

    [Fact]
    public void Playing_the_top_fan_card_shrinks_the_fan_and_with_nothing_left_to_draw_the_stock_disappears()
    {
        var table = Start(drawThree: false, stockFirstDrawn: "6C 6D");
        table.TapStock();
        table.TapStock();
        var stock = table.Controller.DeckPos!;

        table.DragOnto(table.Card("6D"), table.Card("7S"));
        // The 6C moves up into the first place, which makes it the playable card for the next
        // drag.
        Assert.Equal(("6C", null, null), Fan(table));

        table.DragOnto(table.Card("6C"), table.Card("7H"));
        Assert.Equal((null, null, null), Fan(table));
        // Only two cards were drawn, so 22 are still in the stock and its picture must stay
        // enabled.
        Assert.True(stock.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Two_taps_within_a_tenth_of_a_second_draw_once()
    {
        var table = Start(drawThree: false);
        var at = Support.Table.At(table.Controller.DeckPos!);

        // Host.Tap is used directly so that no time is advanced between the two taps; the 0.2
        // seconds afterwards let the one draw finish.
        table.Host.Tap(at);
        table.Host.Tap(at);
        table.Host.Advance(0.2f);

        Assert.Equal(23, table.Controller.Deck.Count);
        Assert.Equal(1, table.Controller.numberOf_Moves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_last_card_recycled_alone_is_drawn_by_the_next_tap_and_the_pass_is_paid_once(bool drawThree)
    {
        // Every other card is home or in the columns, so the talon is one card.
        var table = Support.Table.Start(seed: 9);
        table.Controller.Redeal.LayOut(TablePosition.Parse(Positions.Text(["KD QS JD", "KS QD JS", "KC"], stock: "10D", spades: 10, clubs: 12, diamonds: 9)));
        AppController.canDrawThreeCards = drawThree;
        table.Settle();
        table.Controller.current_Score = 500;

        // The first tap draws the 10D, the second recycles it and the third draws it again, in
        // both modes.
        table.TapStock();
        table.TapStock();
        var backShown = !table.Stock.ShowsRefresh;
        table.TapStock();

        Assert.True(backShown, "the recycled card lies under the recycle picture");
        Assert.Equal("10D", Code(table.Stock.wasteCard1));
        Assert.Empty(table.Controller.Deck);
        // One charge of 100 from 500; a second charge for the same pass would leave 300.
        Assert.Equal(400, table.Controller.current_Score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recycle_turns_the_waste_back_into_the_stock_in_the_order_of_the_mode_at_a_cost_of_100(bool drawThree)
    {
        var table = Start(drawThree, stockFirstDrawn: "2C 3C 4C 5C 6C 7C");
        var before = table.Controller.Deck.ToList();
        table.Controller.current_Score = 250;
        // Draw three needs 8 draws, a tap that shows the recycle picture and one that recycles.
        // Draw one needs 24 draws and the recycle, as its last draw already shows the picture.
        var taps = drawThree ? 10 : 25;
        for (var i = 0; i < taps; i++)
        {
            table.TapStock();
        }

        Assert.Equal(150, table.Controller.current_Score);
        Assert.Equal(24, table.Controller.Deck.Count);
        Assert.Empty(table.Controller.Waste);
        Assert.Equal((null, null, null), Fan(table));
        Assert.False(table.Stock.ShowsRefresh);
        if (drawThree)
        {
            table.TapStock();
            // Each group of three comes back reversed: the third card of the first group is now playable.
            Assert.Equal(("4C", "3C", "2C"), Fan(table));
        }
        else
        {
            Assert.Equal(before, table.Controller.Deck.ToList());
        }
    }

    [Theory]
    [InlineData(250, 3, 0)]
    [InlineData(250, 1, 150)]
    [InlineData(250, 2, 50)]
    public void Every_recycle_costs_the_deduction_again(int start, int recycles, int expected)
    {
        // Three recycles take 250 to 150, to 50 and then to 0, as the score stops there instead of
        // going to -50.
        var table = Start(drawThree: true);
        table.Controller.current_Score = start;
        for (var r = 0; r < recycles; r++)
        {
            for (var i = 0; i < 10; i++)
            {
                table.TapStock();
            }
        }

        Assert.Equal(expected, table.Controller.current_Score);

        // Each round is eight draws and a recycle; the tap that only shows the recycle picture is no move.
        Assert.Equal(recycles * 9, table.Controller.numberOf_Moves);
    }

    [Fact]
    public void Under_vegas_scoring_a_recycle_costs_nothing()
    {
        var table = Start(drawThree: true);
        AppController.isVegasScoring = true;
        AppController.vegasScoringCash = -52;
        for (var i = 0; i < 10; i++)
        {
            table.TapStock();
        }

        // The record on top proves that the recycle took place, so the unchanged cash is not just
        // a pass that never ended.
        Assert.Equal(Card_Section.deck_Reset_sec, table.Controller.moveBackStep.Peek().card_Section);
        Assert.Equal(-52, AppController.vegasScoringCash);
        Assert.Equal(0, table.Controller.current_Score);
        // The flag is static and outlives this table, so it is put back.
        AppController.isVegasScoring = false;
    }

    [Fact]
    public void While_a_dialog_is_open_the_stock_ignores_taps()
    {
        var table = Start(drawThree: false);
        table.Runtime.FindComponent<GameUiManager>()!.dealsDb!.SetActive(true);

        table.TapStock();

        Assert.Equal(24, table.Controller.Deck.Count);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_draw_three_with_fewer_than_three_cards_left_in_all_shows_those_cards_and_loses_none(int inStock, int inWaste)
    {
        // Only a few cards are left to draw: the others are set aside, as if played.
        var table = Start(drawThree: true);
        var gm = table.Controller;
        var left = gm.Deck.Take(inStock + inWaste).ToList();
        gm.Deck.Clear();
        // Pushing in reverse keeps the order, with the first card of the group on top. Cards in
        // the hidden waste carry Deck_sec, and the last assertion expects Waste_sec once they are
        // in the fan.
        foreach (var card in Enumerable.Reverse(left.Skip(inStock)))
        {
            card.GetComponent<CardController>()!.c_Section = Card_Section.Deck_sec;
            gm.Waste.Push(card);
        }

        foreach (var card in Enumerable.Reverse(left.Take(inStock)))
        {
            gm.Deck.Push(card);
        }

        table.Stock.Isfound = true;
        // The draw is started by a direct call, not by a tap, on the piles just set up by hand.
        table.Stock.ResetAnimator();

        var fan = new[] { table.Stock.wasteCard1, table.Stock.wasteCard2, table.Stock.wasteCard3 }.OfType<SceneObject>().ToList();
        // Sorting by name compares which cards are shown, whatever their places in the fan.
        Assert.Equal(left.OrderBy(c => c.Name), fan.OrderBy(c => c.Name));
        Assert.NotNull(table.Stock.wasteCard1);
        Assert.Null(table.Stock.wasteCard3);
        Assert.Empty(gm.Deck);
        Assert.Empty(gm.Waste);
        Assert.All(fan, c => Assert.Equal(Card_Section.Waste_sec, c.GetComponent<CardController>()!.c_Section));
    }

    [Theory]
    [InlineData("the deal's flight")]
    [InlineData("draw one: draws, the fan closing up after a play, undo, recycle and its undo")]
    [InlineData("draw three: draws, the fan closing up after a play, undo, recycle and its undo")]
    public void No_face_up_card_shows_on_the_stock_in_any_frame(string what)
    {
        // Four draws one at a time, or two three at a time, turn up a red six for the 7S, with cards in the hidden waste.
        var drawThree = what.StartsWith("draw three", StringComparison.Ordinal);
        // The wording of each case also picks its course through StartsWith, so rewording its
        // beginning changes what is tested. The deal is left unsettled so that its flight can be
        // watched.
        var table = what.StartsWith("the deal", StringComparison.Ordinal)
            ? Support.Table.Start(seed: 9, settle: false)
            : Start(drawThree, stockFirstDrawn: "2C 3C 4C 6H 5C 6D");
        var problems = new List<string>();
        // Checks before every step and once more at the end, frames + 1 times in all, so a fault
        // lasting a single frame is caught. Only problems that mention the stock are kept, as
        // other rules may not hold while cards are moving.
        void Watch(Action act, int frames = 40)
        {
            act();
            for (var i = 0; i <= frames; i++)
            {
                problems.AddRange(TableInvariants.Check(table).Where(p => p.Contains("on the stock", StringComparison.Ordinal)).Select(p => $"{what}, frame {table.Runtime.Time.FrameCount}: {p}"));
                table.Host.Step();
            }
        }

        var stock = Support.Table.At(table.Controller.DeckPos!);
        Watch(() => { }, 80);
        if (!what.StartsWith("the deal", StringComparison.Ordinal))
        {
            for (var i = 0; i < (drawThree ? 2 : 4); i++)
            {
                Watch(() => table.Host.Tap(stock));
            }

            // This is the 6H in both modes: the fourth single draw, or the first card of the
            // second three.
            var six = table.Stock.wasteCard1!.GetComponent<CardController>()!;
            Watch(() => table.DragOnto(six, table.Card("7S")));
            Assert.Equal("7S", six.SceneObject.Parent?.GetComponent<CardController>()?.Code);
            Watch(table.PressUndo);
            while (table.Controller.Deck.Count > 0)
            {
                Watch(() => table.Host.Tap(stock), 12);
            }

            // In draw one these taps recycle and draw again; in draw three they show the recycle
            // picture and then recycle. The two undos after them take the recycle back in either
            // mode.
            Watch(() => table.Host.Tap(stock));
            Watch(() => table.Host.Tap(stock));
            Watch(table.PressUndo);
            Watch(table.PressUndo);
        }

        Assert.Empty(problems);
        Assert.Empty(TableInvariants.Check(table));
    }
}
