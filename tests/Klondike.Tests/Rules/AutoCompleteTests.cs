/*
 * Checks when auto-complete is offered, which cards it picks in a pass and what the table allows
 * while they fly. Tables come from two places: AlmostWon plays the scripted winnable deal until
 * the button appears, and LaidOut builds a position from the text of NearTheEnd, where a test can
 * leave one chosen card in the way. A test then presses the button and steps the host frame by
 * frame, with RunUntilWon or a loop of its own, and reads the controller in between. Flights
 * advance only with those steps, so what is read straight after a press is the state before any
 * card has landed.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Records;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

public class AutoCompleteTests
{
    /// <summary>The winnable deal played by hand up to the moment auto-complete is first offered.</summary>
    internal static Support.Table AlmostWon((int Width, int Height)? screen = null)
    {
        var table = Support.Table.Start(winnable: true, screen: screen);
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            table.Play(move);
            // Looked at after every move, so the table is returned at the first offer, with the
            // remaining scripted moves unplayed.
            if (table.Controller.AutoCompleteButton!.ActiveSelf)
            {
                return table;
            }
        }

        // Failing here names the cause, where a table without the offer would fail later in some
        // caller.
        throw new InvalidOperationException("auto-complete was never offered");
    }

    /// <summary>Steps until the game is won or the frames run out.</summary>
    internal static void RunUntilWon(Support.Table table, int maxFrames = 3000)
    {
        // Running out of frames is not reported, so a caller that needs the win has to assert
        // isWon itself.
        for (var i = 0; i < maxFrames && !table.Controller.isWon; i++)
        {
            table.Host.Step();
        }
    }

    [Fact]
    public void The_button_is_offered_exactly_when_every_card_lies_face_up_in_a_column_or_on_a_foundation()
    {
        var table = Support.Table.Start(winnable: true);
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            var before = table.Controller.AutoCompleteButton!.ActiveSelf;
            table.Play(move);
            // Worked out from the cards themselves, independently of the button. A card in the
            // stock or the waste makes it false even when it lies face up.
            var allUp = table.AllCards().All(c => !c.IsFaceDown && c.c_Section is Card_Section.Tablues_sec or Card_Section.Foundation_sec);

            // The loop returns at the first offer, so the button must be off before each move that
            // is played here.
            Assert.False(before, "offered before every card was face up");
            Assert.Equal(allUp, table.Controller.AutoCompleteButton.ActiveSelf);
            if (allUp)
            {
                // At that moment the stock and the waste are empty and nothing is face down; one move earlier there was.
                Assert.Empty(table.Controller.Deck);
                Assert.Null(table.Stock.wasteCard1);
                return;
            }
        }

        // Reached only if no scripted move brought every card face up; without this the test would
        // pass having checked no offer.
        Assert.Fail("auto-complete was never offered");
    }

    [Fact]
    public void Pressing_the_button_flies_every_card_home_and_wins_with_score_and_moves_unchanged()
    {
        var table = AlmostWon();
        // Score, moves and undo records are noted before the press, because the flights must not
        // count as moves of the player.
        var score = table.Label(table.Controller.score_Text);
        var moves = table.Controller.numberOf_Moves;
        var undoRecords = table.Controller.moveBackStep.Count;

        table.Click("Auto Complete Button");
        RunUntilWon(table);

        var gm = table.Controller;
        Assert.True(gm.isWon);
        // Four foundations of 13 make up the whole pack of 52.
        Assert.All(gm.Foundation, f => Assert.Equal(13, f.ChildCount));
        Assert.Equal(score, table.Label(gm.score_Text));
        Assert.Equal(moves, gm.numberOf_Moves);
        Assert.Equal(undoRecords, gm.moveBackStep.Count);
        // This is the flag by which the lifetime statistics count a win, so a game finished by
        // auto-complete has to set it as well.
        Assert.Equal(1, PlayerPreManager.GetCurrentGameWon(table.Runtime.Settings));
        Assert.False(gm.AutoCompleteButton!.ActiveSelf);
        Assert.Contains(table.Host.Sounds, s => s.Clip == gm.acePlacingSound.Name);
    }

    [Fact]
    public void Each_card_flown_home_lands_on_its_own_suit_in_order_above_the_card_beneath_it_the_King_100_higher()
    {
        var table = AlmostWon();
        table.Click("Auto Complete Button");

        // Follow every landing: a foundation only ever gains the next card of its suit.
        var counts = table.Controller.Foundation.Select(f => f.ChildCount).ToArray();
        for (var i = 0; i < 3000 && !table.Controller.isWon; i++)
        {
            // One frame at a time, so that each landing is examined before another card covers it.
            table.Host.Step();
            for (var f = 0; f < 4; f++)
            {
                var holder = table.Controller.Foundation[f];
                if (holder.ChildCount == counts[f])
                {
                    continue;
                }

                // A foundation may gain at most one card in a frame; two at once would leave the
                // lower one unexamined.
                Assert.Equal(counts[f] + 1, holder.ChildCount);
                var top = holder.GetChild(holder.ChildCount - 1).GetComponent<CardController>()!;
                var below = holder.ChildCount > 1 ? holder.GetChild(holder.ChildCount - 2).GetComponent<CardController>() : null;
                // With an ace as the first child, the number of children equals the rank on top:
                // the third card has to be a three.
                Assert.Equal(holder.ChildCount, top.Rank_number);
                var lift = top.Rank_number == 13 ? AutoComplete.KingLandingLift : 0;
                // A queen lies at Foundation + 11 and a king at Foundation + 12 plus the lift. The
                // next two checks skip the ace, which has no card below it.
                Assert.Equal(DrawingOrder.Foundation + top.Rank_number - 1 + lift, top.FaceOrder);
                Assert.True(below is null || top.FaceOrder > below.FaceOrder, $"{top.Code} lies under {below?.Code}");
                Assert.True(below is null || below.c_Type == top.c_Type, $"{top.Code} landed on {below?.Code}");
                counts[f] = holder.ChildCount;
            }
        }

        Assert.True(table.Controller.isWon);
        Assert.Contains(counts, c => c == 13);
    }

    [Fact]
    public void While_the_cards_fly_home_no_card_can_be_taken_the_stock_ignores_taps_and_undo_and_hint_do_nothing()
    {
        var table = AlmostWon();
        var gm = table.Controller;
        table.Click("Auto Complete Button");
        // Far enough for the flights to have begun and too early for them to be over, which the
        // next assertion confirms.
        table.Host.Step(8);
        Assert.True(gm.IsAutoCompleting);

        // A face-up card that this pass does not fly: one in a column, else the king of a finished foundation.
        var finished = Enumerable.Range(0, 4).Select(gm.ReadOut.FoundationCards).Where(f => f.Count() == 13).Select(f => f.Last());
        var card = Enumerable.Range(0, 7).Select(table.Column).SelectMany(c => c).Concat(finished)
            .First(c => !gm.AutoComplete.placeableCardList.Contains(c.SceneObject));
        table.Host.Press(Support.Table.Grip(card));
        table.Host.Step();
        // Read while the press is still held, since only then does it tell whether the card was
        // lifted.
        var lifted = card.IsMove;
        table.Host.Release();
        // Counted after the attempted drag, so the comparison below covers the undo, the hint and
        // the tap on the stock.
        var records = gm.moveBackStep.Count;
        table.Click("Undo Button");
        table.Click("Hint Button");
        table.Host.Tap(Support.Table.At(gm.DeckPos!));
        table.Host.Step();

        Assert.False(lifted);
        Assert.Equal(records, gm.moveBackStep.Count);
        Assert.False(AppController.hasShowHint);
        Assert.False(table.Stock.canBeClicked);

        RunUntilWon(table);
        Assert.True(gm.isWon);
        // Winning is not enough: the refused inputs must not have left a card in a wrong place
        // either.
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void A_press_while_a_card_is_still_on_its_way_starts_nothing()
    {
        var table = AlmostWon();
        var gm = table.Controller;
        // A column's top card that its foundation takes next, so that the tap sends it there.
        var position = table.Position;
        // The foundations are summed over all four because a suit may lie on any of them. With
        // four hearts up, the sum is 4 and only 5H fits, as 5 - 1 = 4. The var pattern always
        // matches and merely names the top card.
        var column = Enumerable.Range(0, 7).First(k => position.Columns[k].Count > 0
            && position.Columns[k][^1].Card is var top
            && position.Foundations.Sum(f => f.Count(c => c.Suit == top.Suit)) == top.Rank - 1);
        var card = table.Column(column)[^1];

        // A tap sends the card gliding somewhere; the button pressed before it lands is not taken.
        table.Host.Tap(Support.Table.At(card));
        // Read before the button is pressed and asserted afterwards: if the card had already
        // landed, the refusal below would prove nothing.
        var gliding = card.IsGliding;
        gm.AutoButtonFunction();

        Assert.True(gliding);
        Assert.False(gm.IsAutoCompleting);
    }

    [Fact]
    public void Two_aces_chosen_in_one_pass_go_to_different_empty_foundations()
    {
        var table = Support.Table.Start(winnable: true);
        var gm = table.Controller;
        var aces = new[] { "AH", "AS" }.Select(table.Card).Select(c => c.SceneObject).ToList();

        // No frame is stepped between the two calls, so the first ace has not landed when the
        // second is judged and every foundation still looks empty. The second must therefore avoid
        // the place already promised to the first.
        foreach (var ace in aces)
        {
            Assert.True(gm.AutoComplete.CheckIsTabluesCardPlaceInFoundation(ace));
        }

        Assert.Equal(2, gm.AutoComplete.destinationList.Distinct().Count());
    }

    /// <summary>A table near its end: four columns of tens to kings, the rest on the foundations.</summary>
    private static string NearTheEnd(string column2, string column3, string column4, string column5, string fan, int spadesUpTo = 9) => $"""
        draw: one
        scoring: standard
        score: 0
        moves: 0
        clock: 0
        column 1: KH QC JD 10C
        column 2: {column2}
        column 3: {column3}
        column 4: {column4}
        column 5: {column5}
        column 6: -
        column 7: -
        foundation 1: {Run("H", 9)}
        foundation 2: {Run("S", spadesUpTo)}
        foundation 3: {Run("C", 9)}
        foundation 4: {Run("D", 9)}
        stock: -
        fan: {fan}
        hidden waste: -
        """;

    /// <summary>
    /// Run("H", 3) gives "AH 2H 3H". Only the ace gets a letter, so upTo must not go beyond 10: 11
    /// would come out as "11H" and not as a jack. The invariant culture keeps the digits the same
    /// on any machine.
    /// </summary>
    private static string Run(string suit, int upTo) =>
        string.Join(' ', Enumerable.Range(1, upTo).Select(r => (r == 1 ? "A" : r.ToString(System.Globalization.CultureInfo.InvariantCulture)) + suit));

    /// <summary>
    /// The seed is of no consequence to the cards, because the parsed position replaces the deal.
    /// The table is settled before it is handed out, so a test starts with the cards at rest.
    /// </summary>
    private static Support.Table LaidOut(string position)
    {
        var table = Support.Table.Start(seed: 5);
        table.Controller.Redeal.LayOut(TablePosition.Parse(position));
        table.Settle();
        return table;
    }

    /// <summary>
    /// In the first case 10H lies in the waste and is itself played onto JS. In the second the
    /// brackets put 10H face down under JS, and moving JS onto QH turns it up. Either way one move
    /// removes the last obstacle.
    /// </summary>
    [Theory]
    [InlineData("a card left in the waste", "KC QH JS", "-", "10H - -", "10H", "JS")]
    [InlineData("a card left face down", "KC QH", "[10H] JS", "- - -", "JS", "QH")]
    public void The_button_waits_for_the_last_card_to_come_face_up(string left, string column4, string column5, string fan, string move, string onto)
    {
        var table = LaidOut(NearTheEnd("KS QD JC 10D", "KD QS JH 10S", column4, column5, fan));
        // Taken before the move, so the test shows that this very move brings the offer.
        var offeredBefore = table.Controller.AutoCompleteButton!.ActiveSelf;

        table.DragOnto(table.Card(move), table.Card(onto));
        table.Settle();

        Assert.False(offeredBefore, $"offered with {left}");
        Assert.True(table.Controller.AutoCompleteButton.ActiveSelf);
    }

    [Fact]
    public void An_undo_that_turns_a_card_face_down_again_takes_the_offer_back()
    {
        var table = LaidOut(NearTheEnd("KS QD JC 10D", "KD QS JH 10S", "KC QH", "[10H] JS", "- - -"));
        // With JS gone from the fifth column, 10H beneath it turns up and the offer appears;
        // undoing that move has to reverse both.
        table.DragOnto(table.Card("JS"), table.Card("QH"));
        table.Settle();
        var offered = table.Controller.AutoCompleteButton!.ActiveSelf;

        table.Click("Undo Button");
        table.Settle();

        Assert.True(offered);
        Assert.True(table.Card("10H").IsFaceDown);
        Assert.False(table.Controller.AutoCompleteButton.ActiveSelf);
    }

    [Fact]
    public void A_card_that_cannot_go_up_in_one_pass_is_tried_again_in_the_next()
    {
        // The spades reach only 8: 9S goes up in the first pass, and 10S, judged against 8S, waits for the second.
        var table = LaidOut(NearTheEnd("KS QD JC 10D 9S", "KD QS JH 10S", "KC QH JS 10H", "-", "- - -", spadesUpTo: 8));
        // 10H is dragged towards an empty column and then onto JS, where it lay at the start, so
        // the cards end as they were laid out before the offer is checked.
        table.DragOnto(table.Card("10H"), table.ColumnHolder(5));
        table.Settle();
        table.DragOnto(table.Card("10H"), table.Card("JS"));
        table.Settle();
        var gm = table.Controller;
        Assert.True(gm.AutoCompleteButton!.ActiveSelf);

        table.Click("Auto Complete Button");
        // Copied straight after the press, before RunUntilWon steps on and later passes choose
        // their own cards.
        var firstPass = gm.AutoComplete.placeableCardList.Select(c => c.Name).ToList();
        RunUntilWon(table);

        Assert.Contains("9S", firstPass);
        Assert.DoesNotContain("10S", firstPass);
        Assert.True(gm.isWon);
        // The win shows that 10S, left out of the first pass, was taken up by a later one.
        Assert.All(gm.Foundation, f => Assert.Equal(13, f.ChildCount));
    }
}
