/*
 * Checks what a deal leaves on the table: the stock, the seven columns, the movable cards and the
 * lists kept in AppController and the table's controller. Support.Table.Start builds a scene and,
 * unless settle is false, runs it until the cards lie still; ResetDeal and ReloadScene then lead
 * to a replay or a new game. The same checks run on random deals, which follow from the seed, and
 * on the winnable deal, which follows the fixed order in WinnableDeal.Codes. Much of the state is
 * static and outlives a scene, so several tests look at what a replay or reload must clear, keep
 * or rebuild.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Records;
using Klondike.Scenes;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class DealTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_deal_the_stock_holds_24_hidden_cards_and_each_column_its_cards_with_only_the_top_face_up(bool winnable)
    {
        var table = Support.Table.Start(seed: 7, winnable: winnable);
        var gm = table.Controller;

        Assert.Equal(24, gm.Deck.Count);
        Assert.All(gm.Deck, c => Assert.False(c.ActiveSelf));
        Assert.All(gm.Deck, c => Assert.Equal(Card_Section.Deck_sec, c.GetComponent<CardController>()!.c_Section));
        // Column k holds k + 1 cards, so the columns take 1 + 2 + ... + 7 = 28, which with the 24
        // in the stock makes 52.
        for (var k = 0; k < 7; k++)
        {
            var column = table.Column(k);
            Assert.Equal(k + 1, column.Count);
            for (var j = 0; j <= k; j++)
            {
                var card = column[j];
                var top = j == k;
                Assert.Equal(Card_Section.Tablues_sec, card.c_Section);
                Assert.Equal(!top, card.IsFaceDown);
                // The last card has the full hit box with no offset, while a covered card has the
                // short one shifted by offsetYAxis.
                Assert.Equal(top ? card.fullColliderSize : card.shortColliderSize, card.HitBox.Size.Y);
                Assert.Equal(top ? 0f : card.offsetYAxis, card.HitBox.Offset.Y);
                Assert.Equal(top, AppController.cardsThatCanBeMoved!.Contains(card.SceneObject));
                // Each card takes two drawing orders, the face at 2j and the back cover at 2j + 1.
                // The cover thus lies over its own face but under the next card: card 3 uses 6 and
                // 7, and card 4 starts at 8.
                Assert.Equal(2 * j, card.FaceOrder);
                Assert.Equal((2 * j) + 1, card.BackCover.GetComponent<Klondike.Platform.SpriteRenderer>()!.SortingOrder);
                var holder = table.ColumnHolder(k).Position;
                Assert.Equal(holder.X, card.SceneObject.Position.X, 3);
                // Cards step down by 0.45, so the seventh card of column 6 lies 6 × 0.45 = 2.7
                // under its holder.
                Assert.Equal(holder.Y - (0.45f * j), card.SceneObject.Position.Y, 3);
            }
        }

        Assert.Equal(7, AppController.cardsThatCanBeMoved!.Count);
        Assert.Equal(52, AppController.cardsDataForInitializatin!.Count);
        Assert.Equal(52, gm.CardAutoCompleteList.Count);
        // Counting distinct entries catches a card dealt twice, which a plain count of 52 would
        // let through.
        Assert.Equal(52, AppController.cardsDataForInitializatinBackUp!.Distinct().Count());
        Assert.Equal(52, table.AllCards().Select(c => c.Code).Distinct().Count());
        Assert.Equal(winnable ? 50 : 10, AppController.lastLayerApplied);
    }

    [Fact]
    public void The_random_deal_creates_the_cards_at_the_stock_face_up_ones_beside_it_and_they_fly_to_their_columns_at_deal_speed()
    {
        // Without settling, a single step shows the cards where they are created, before they have
        // flown to their columns.
        var table = Support.Table.Start(seed: 7, settle: false);
        table.Host.Step();
        // Entry 6 of column 6 is its face-up card, which starts beside the stock; entry 5 is face
        // down and starts on the stock itself.
        var top = table.Column(6)[6];
        var below = table.Column(6)[5];
        var stock = table.Controller.DeckPos!.Position;
        var beside = table.Stock.BesideStock;

        Assert.True(GameManagerScript.isStartGame);
        Assert.Equal(stock.X, below.SceneObject.Position.X, 3);
        Assert.Equal(stock.Y, below.SceneObject.Position.Y, 3);
        Assert.Equal(beside.X, top.SceneObject.Position.X, 3);
        Assert.Equal(beside.Y, top.SceneObject.Position.Y, 3);

        table.Host.Step(10);
        var between = top.SceneObject.Position;
        // After ten more ticks the card must be strictly between the stock and its resting place,
        // 2.7 under the holder. A card that jumped there, or had not set off, fails here.
        Assert.True(between.Y < stock.Y && between.Y > table.ColumnHolder(6).Position.Y - 2.7f);

        table.Settle();
        Assert.False(GameManagerScript.isStartGame);
        Assert.Equal(table.ColumnHolder(6).Position.Y - 2.7f, top.SceneObject.Position.Y, 2);
    }

    [Fact]
    public void The_same_seed_deals_the_same_cards_and_another_seed_deals_others()
    {
        // Layout turns each table into text before the next one starts, so the comparison does not
        // depend on static state that a later table replaces.
        var first = Layout(Support.Table.Start(seed: 7));
        var again = Layout(Support.Table.Start(seed: 7));
        var other = Layout(Support.Table.Start(seed: 8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The stock takes entries 0 to 23, and the columns follow from entry 24. Columns 0 to 5 use 1
    /// + 2 + 3 + 4 + 5 + 6 = 21 entries, so column 6 starts at 24 + 21 = 45.
    /// </summary>
    [Fact]
    public void The_winnable_deal_turns_entry_0_first_and_column_6_holds_entries_45_to_51()
    {
        var table = Support.Table.Start(winnable: true);
        var order = WinnableDeal.Codes;

        Assert.Equal(order[0], table.Controller.Deck.Peek().GetComponent<CardController>()!.Code);
        Assert.Equal(order.Skip(45).Take(7), table.ColumnCodes(6));
        Assert.Equal([order[24]], table.ColumnCodes(0));
        Assert.Equal(order.Skip(25).Take(2), table.ColumnCodes(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replay_of_the_same_deal_lays_out_the_same_cards_in_the_same_order(bool winnable)
    {
        var table = Support.Table.Start(seed: 11, winnable: winnable);
        var before = Layout(table);

        table.Runtime.FindComponent<GameUiManager>()!.ResetDeal();
        table.Host.Step(2);

        Assert.Equal(before, Layout(table));
        Assert.Equal(52, table.AllCards().Count());
        Assert.Equal(52, table.Controller.CardAutoCompleteList.Count);
        // The replay makes new card objects, so a list still holding the old ones would pass the
        // count of 52 but contain destroyed cards.
        Assert.All(table.Controller.CardAutoCompleteList, c => Assert.False(c.IsDestroyed));
        Assert.Equal(7, AppController.cardsThatCanBeMoved!.Count);
        Assert.Empty(table.Controller.moveBackStep);
    }

    [Fact]
    public void A_replay_after_stock_draws_starts_with_an_empty_fan_a_fresh_stock_and_no_undo_records()
    {
        var table = Support.Table.Start(seed: 11);
        var stockAt = Support.Table.At(table.Controller.DeckPos!);
        for (var i = 0; i < 5; i++)
        {
            table.Host.Tap(stockAt);
            table.Host.Advance(0.2f);
        }

        // Shows that the taps did draw cards; otherwise the empty fan after the replay would prove
        // nothing.
        Assert.NotNull(table.Stock.wasteCard1);
        table.Runtime.FindComponent<GameUiManager>()!.ResetDeal();
        table.Host.Step(2);

        Assert.Null(table.Stock.wasteCard1);
        Assert.Null(table.Stock.wasteCard2);
        Assert.Null(table.Stock.wasteCard3);
        Assert.Empty(table.Stock.wasteList);
        Assert.False(table.Stock.canBeClicked);
        Assert.False(table.Stock.Isfound);
        Assert.False(table.Stock.ShowsRefresh);
        Assert.Equal(24, table.Controller.Deck.Count);
        Assert.Empty(table.Controller.moveBackStep);
        Assert.Equal(7, AppController.cardsThatCanBeMoved!.Count);
    }

    [Fact]
    public void A_replay_asked_for_before_the_first_deal_waits_for_it()
    {
        var table = Support.Table.Start(seed: 11, settle: false);

        // The replay is asked for while the opening deal has yet to run. If both dealt their own
        // cards, the table would end with more than 52.
        table.Runtime.FindComponent<GameUiManager>()!.ResetDeal();
        table.Settle();

        Assert.Equal(52, table.AllCards().Count());
        Assert.Equal(24, table.Controller.Deck.Count);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void A_new_game_starts_in_draw_one_and_with_vegas_scoring_at_minus_52()
    {
        var table = Support.Table.Start();
        // Both flags are static and survive the reload. The new game must put draw-three back to
        // false, whereas Vegas scoring stays in force and opens the score at -52.
        AppController.canDrawThreeCards = true;
        AppController.isVegasScoring = true;

        table.Runtime.ReloadScene();
        table.Host.Step(2);

        Assert.False(AppController.canDrawThreeCards);
        Assert.Equal(-52, AppController.vegasScoringCash);
        Assert.Equal(-52, PlayerPreManager.GetScoreUse(table.Runtime.Settings));
        // The opening game and the reloaded one each add one to the total played.
        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(table.Runtime.Settings));
    }

    [Fact]
    public void The_winnable_mode_carries_over_to_the_next_game()
    {
        var table = Support.Table.Start(seed: 3, winnable: true);

        // The reload is given no mode, so the winnable order in column 6 can only come from what
        // the first game left behind.
        table.Runtime.ReloadScene();
        table.Host.Step(2);

        Assert.Equal(WinnableDeal.Codes.Skip(45).Take(7), table.ColumnCodes(6));
    }

    /// <summary>
    /// Writes the codes of the seven columns and then the stock, with separators between piles, so
    /// that a card moved to another pile or place changes the text. Which way a card faces is not
    /// part of it.
    /// </summary>
    private static string Layout(Support.Table table)
    {
        var columns = Enumerable.Range(0, 7).Select(k => string.Join(" ", table.ColumnCodes(k)));
        var stock = string.Join(" ", table.Controller.Deck.Select(c => c.GetComponent<CardController>()!.Code));
        return string.Join(" | ", columns) + " || " + stock;
    }
}
