/*
 * Checks that an undo restores the cards, their faces and hit boxes, the score and the move count.
 * Most tests lay out a deal with Arranged, run a small script through Play, note the state, act,
 * undo and compare TableSnapshot lines. Tests that listen for the click call SoundButton after the
 * setup, so that just the presses under test are counted under its name. An undo is not taken
 * while the table is in motion, and a card sent back by a draw-one undo is laid face down 0.4 s
 * later, so the tests settle the table or advance the host before they compare.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Scenes;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

public class UndoTests
{
    // Column 2 holds a face-down card under 7H; column 3 ends in 8S, column 5 in KH, column 6 in QC over 2S, column 7 in AS.
    private static readonly string[] Columns = ["9C", "7H", "8S", "8D", "KH", "QC 2S", "AS"];

    /// <summary>
    /// The last column must be one step that adds exactly one record and one move; whatever is
    /// needed to reach the position belongs in the column before it. An empty stock text names no
    /// cards. The stock holds 24 cards, so in draw one the tap after 23 draws takes the last card
    /// and the tap after 24 recycles.
    /// </summary>
    public static TheoryData<string, bool, string[], string, string, string> Actions => new()
    {
        // case, draw three, columns, stock first drawn, played before, the action taken back
        { "draw one", false, Columns, "2C 3C 4C 5C", "", "tap" },
        { "draw one onto a full fan", false, Columns, "2C 3C 4C 5C", "taps 3", "tap" },
        { "draw one of the last card", false, Columns, "", "taps 23", "tap" },
        { "draw three", true, Columns, "2C 3C 4C", "", "tap" },
        { "draw three onto a shown group", true, Columns, "2C 3C 4C 5C 6D 7C", "tap", "tap" },
        { "tableau card turning a card up", false, Columns, "", "", "drag 7H 8S" },
        { "tableau card off a face-up card", false, ["9C", "7H", "8S", "9H", "8C", "9D", "10S"], "", "drag 8C 9D", "drag 8C 9H" },
        { "tableau run", false, ["9C", "7H", "8S", "7D", "8C", "9D", "10S"], "", "drag 8C 9D; drag 7D 8C", "drag 9D 10S" },
        { "king to an empty column", false, ["AS", "7H", "8S", "8D", "KH", "QC 2S", "9C"], "", "drag AS F1", "drag KH C1" },
        { "bottom card to a foundation", false, ["AS", "7H", "8S", "8D", "KH", "QC 2S", "9C"], "", "", "drag AS F1" },
        { "tableau card to a foundation turning a card up", false, Columns, "", "", "drag AS F4" },
        { "tableau card onto a foundation card", false, Columns, "", "drag AS F1", "drag 2S F1" },
        { "waste card onto a tableau card", false, Columns, "6C", "tap", "drag 6C 7H" },
        { "waste card to a foundation", false, Columns, "AH", "tap", "drag AH F2" },
        { "waste card to a foundation under a full fan", false, Columns, "2C 3C 4C AH", "taps 4", "drag AH F2" },
        { "waste card to a foundation in draw three", true, Columns, "2C 3C 4C AH 5C 6D", "taps 2", "drag AH F2" },
        { "foundation card onto a tableau card", false, ["9C", "7H", "8S", "8D", "KH", "QC 2H", "AS"], "", "drag AS F1", "drag AS 2H" },
        { "foundation card onto the bottom card of a column", false, ["2H", "7H", "8S", "8D", "KH", "QC", "AS"], "", "drag AS F1", "drag AS 2H" },
        { "foundation card over another", false, ["9C", "7H", "3H", "8D", "KH", "QC 2S", "AS"], "", "drag AS F1; drag 2S F1", "drag 2S 3H" },
        { "recycle in draw one", false, Columns, "", "taps 24", "tap" },
        { "recycle in draw three", true, Columns, "", "taps 9", "tap" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_undo_puts_back_every_card_face_hit_box_and_picture_and_the_points_and_the_move_the_action_changed(
        string what, bool drawThree, string[] columns, string stock, string before, string action)
    {
        var table = Arranged(columns, stock, drawThree);
        Play(table, before);
        // Everything is noted after the preparation and before the action, since the preparation
        // may itself score, count moves and add records.
        var snapshot = TableSnapshot.Of(table);
        var records = table.Controller.moveBackStep.Count;
        var score = table.Controller.current_Score;
        var moves = table.Controller.numberOf_Moves;
        Play(table, action);
        // If the action left no record, the undo would take back an earlier step and the
        // comparison would fail for a misleading reason.
        Assert.True(records + 1 == table.Controller.moveBackStep.Count, $"{what}: the action was not recorded");
        Assert.True(moves + 1 == table.Controller.numberOf_Moves, $"{what}: the action did not count one move");
        var button = SoundButton(table);

        table.PressUndo();
        // Long enough for a card sent back by a draw-one undo to be laid face down, which happens
        // after 0.4 s.
        table.Host.Advance(0.5f);

        // A draw-three draw comes back as its group reversed on top of the stock.
        var expected = drawThree && action == "tap" && !snapshot["stock picture"].StartsWith("recycle", StringComparison.Ordinal)
            ? snapshot.With("stock", TableSnapshot.StockText(UndoPropertyTests.ReverseGroupsOfThree(Codes(snapshot["stock"]), 1)))
            : snapshot;
        // A stock with 2C 3C 4C on top is expected back as 4C 3C 2C. A recycle is also written
        // "tap", but the recycle picture in the snapshot sets it apart, and its stock must come
        // back unchanged.
        Assert.Equal(expected.Lines(), TableSnapshot.Of(table).Lines());
        Assert.Equal(records, table.Controller.moveBackStep.Count);
        Assert.Equal(score, table.Controller.current_Score);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Controller.score_Text!.Text);
        Assert.Equal(moves, table.Controller.numberOf_Moves);
        Assert.Single(table.Host.Sounds, s => s.Source == button.Name);
        Assert.Empty(TableInvariants.Check(table));
    }

    /// <summary>
    /// The rows with a cut deduction matter most: with 40 points left an action can cost no more
    /// than 40, so the undo has to return what was really taken. Returning the full deduction would
    /// raise the score with every round.
    /// </summary>
    public static TheoryData<string, bool, int, string, string> Loops => new()
    {
        // case, Vegas scoring, score at the start, played before, the action made and taken back again and again
        { "tableau card to a foundation", false, 0, "", "drag AS F1" },
        { "waste card to a foundation", false, 0, "tap", "drag AH F2" },
        { "tableau card onto a tableau card", false, 0, "", "drag 7H 8S" },
        { "waste card onto a tableau card", false, 0, "taps 2", "drag 6C 7H" },
        { "foundation card back, the deduction cut to the score", false, 40, "drag AS F1", "drag AS 2H" },
        { "foundation card back, the full deduction", false, 300, "drag AS F1", "drag AS 2H" },
        { "recycle, the deduction cut to the score", false, 60, "taps 24", "tap" },
        { "recycle, the full deduction", false, 250, "taps 24", "tap" },
        { "Vegas: tableau card to a foundation", true, -52, "", "drag AS F1" },
        { "Vegas: waste card to a foundation", true, -52, "tap", "drag AH F2" },
        { "Vegas: foundation card back", true, -52, "drag AS F1", "drag AS 2H" },
        { "Vegas: recycle", true, -52, "taps 24", "tap" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void An_action_made_and_taken_back_again_and_again_leaves_the_score_and_the_moves_where_they_started(
        string what, bool vegas, int score, string before, string action)
    {
        // One layout serves every row: 2H can take AS back from the foundation, 7H fits on 8S, and
        // the first two draws bring AH and then 6C.
        var table = Arranged(["9C", "7H", "8S", "8D", "KH", "QC 2H", "AS"], "AH 6C");
        AppController.isVegasScoring = vegas;
        Play(table, before);
        // The starting score is set after the preparation, which may have scored already.
        // Score_calculationFun is given a change and not a total, so to reach 40 from 10 it is
        // passed 30.
        if (vegas)
        {
            AppController.vegasScoringCash = score;
            table.Controller.vegasScroing(score);
        }
        else
        {
            table.Controller.Score_calculationFun(score - table.Controller.current_Score);
        }

        var moves = table.Controller.numberOf_Moves;
        var changed = new List<int>();
        for (var round = 0; round < 5; round++)
        {
            Play(table, action);
            // Holds what the action alone changed, read before the undo. The values must all be
            // equal at the end, so no round may score differently from the first.
            changed.Add(table.Controller.ScoreNow - score);
            table.PressUndo();
            table.Host.Advance(0.5f);
            Assert.True(score == table.Controller.ScoreNow, $"{what}: round {round + 1} left the score at {table.Controller.ScoreNow}");
        }

        Assert.Equal(moves, table.Controller.numberOf_Moves);
        // The score kept in the settings has to return as well as the one on the table.
        Assert.Equal(score, PlayerPreManager.GetScoreUse(table.Runtime.Settings));
        Assert.Single(changed.Distinct());
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Undo_after_undo_takes_every_action_back_to_the_deal()
    {
        var table = Arranged(["2H", "7H", "8S", "7D", "8C", "9D", "AS"], "6C AH");
        var deal = TableSnapshot.Of(table);
        // The script mixes tableau moves, foundation moves in both directions, waste moves, draws
        // and a recycle, so that the undos have to pass from one kind of record to another.
        Play(table, "drag 8C 9D; drag 7D 8C; drag AS F1; tap; drag 6C 7D; tap; drag AH F2; drag AS 2H; taps 22; tap; tap; drag AS F1; drag 7H 8S");
        // Counted before the loop, which empties the stack. The check for 5 further down fails if
        // a change to the script loses one of the kinds.
        var kinds = table.Controller.moveBackStep.Select(r => r.card_Section).Distinct().Count();

        while (table.Controller.moveBackStep.Count > 0)
        {
            table.Host.HoldKey(Key.Control, true);
            table.Host.PressKey(Key.Z);
            table.Host.HoldKey(Key.Control, false);
            // Lets the undo finish before the next key press, because one that comes while cards
            // are moving is not taken and would leave its record on the stack.
            table.Settle();
            Assert.Empty(TableInvariants.Check(table));
        }

        table.Host.Advance(0.5f);
        Assert.Equal(5, kinds);
        Assert.Equal(deal.Lines(), TableSnapshot.Of(table).Lines());
    }

    [Fact]
    public void The_undo_and_hint_buttons_of_the_bar_take_back_a_move_and_show_a_hint_with_their_click()
    {
        var table = Arranged(Columns, "");
        var before = TableSnapshot.Of(table);
        Play(table, "drag 7H 8S");

        table.Click("Undo Button");
        // The hint, too, is taken only when the table is at rest, so the undone move has to finish
        // first.
        table.Settle();
        var undone = TableSnapshot.Of(table);
        table.Click("Hint Button");

        Assert.Equal(before.Lines(), undone.Lines());
        Assert.True(AppController.hasShowHint);
        // One click from each button makes two, so neither may be silent or sound twice.
        Assert.Equal(2, table.Host.Sounds.Count(s => s.Source is "Undo Button" or "Hint Button"));
    }

    [Fact]
    public void With_nothing_to_take_back_the_undo_button_changes_nothing_and_makes_no_sound()
    {
        var table = Arranged(Columns, "");
        var snapshot = TableSnapshot.Of(table);
        var button = SoundButton(table);

        table.PressUndo();

        Assert.Equal(snapshot.Lines(), TableSnapshot.Of(table).Lines());
        Assert.DoesNotContain(table.Host.Sounds, s => s.Source == button.Name);
        Assert.Equal(0, table.Controller.numberOf_Moves);
    }

    [Theory]
    [InlineData("draw waiting")]
    [InlineData("card held")]
    [InlineData("card on its way")]
    [InlineData("hint showing")]
    [InlineData("dialog open")]
    public void An_undo_pressed_while_the_table_is_not_at_rest_is_not_taken_and_one_pressed_afterwards_is(string situation)
    {
        var table = Arranged(["9C", "6S", "7H", "8S", "QH", "10C", "2S"], "5D");
        // Leaves a record on the stack, so that a refused undo is refused because of the situation
        // and not for want of anything to take back. It also opens 7H for the 6S.
        Play(table, "drag 7H 8S");
        // Begin runs its first action while the switch is evaluated, so the table is already busy
        // when the undo is pressed. The variable keeps the action that ends the situation.
        Action end = situation switch
        {
            "draw waiting" => Begin(() => table.Host.Tap(Support.Table.At(table.Controller.DeckPos!)), () => table.Host.Advance(0.15f)),
            "card held" => Begin(() => table.Host.Press(Support.Table.At(table.Card("QH"))), table.Host.Release),
            "card on its way" => Begin(() => table.Host.Tap(Support.Table.At(table.Card("6S"))), () => table.Host.Step(6)),
            "hint showing" => Begin(table.PressHint, () => table.Host.Advance(GameManagerScript.HintSeconds)),
            _ => Begin(() => table.Controller.pauseDb!.SetActive(true), () => table.Controller.pauseDb!.SetActive(false)),
        };
        var button = SoundButton(table);
        var recordsNow = table.Controller.moveBackStep.Count;

        // Called straight on the Ui, with no time passing between the start of the situation and
        // the press.
        table.Ui().ResetPreviousMove();
        var refused = (table.Controller.moveBackStep.Count - recordsNow, table.Host.Sounds.Count(s => s.Source == button.Name));
        end();
        table.Settle();
        // Counted afresh, because a draw or a slide that was under way may have added its own
        // record by now. With two records here, the accepted undo must leave one.
        var recordsAfter = table.Controller.moveBackStep.Count;
        table.Ui().ResetPreviousMove();

        Assert.Equal((0, 0), refused);
        Assert.Equal(recordsAfter - 1, table.Controller.moveBackStep.Count);
        // The refused press made no sound, so the single click belongs to the press that was
        // taken.
        Assert.Single(table.Host.Sounds, s => s.Source == button.Name);
        table.Settle();
        Assert.Empty(TableInvariants.Check(table));
    }

    [Theory]
    [InlineData("drawn again")]
    [InlineData("a refused tap")]
    public void The_card_a_draw_one_undo_sends_back_is_laid_face_down_0_4_s_later_and_nothing_else_is_if_it_was_drawn_again(string meanwhile)
    {
        var table = Arranged(["9C", "6S", "7S", "8D", "QH", "10C", "2S"], "2C 3C 4C 5C");
        Play(table, "taps 4");
        var fifth = table.Card("5C");

        table.PressUndo();
        // Directly after the undo the 5C is already on top of the stock but inactive; laying it
        // face down is still to come.
        var sentBack = (table.Controller.Deck.Peek() == fifth.SceneObject, fifth.SceneObject.ActiveSelf);
        CardController watched;
        if (meanwhile == "drawn again")
        {
            // Draws the 5C again before the 0.4 s are up. The pending step must then leave it
            // alone, or a card in the fan would end up face down.
            table.TapStock();
            watched = fifth;
        }
        else
        {
            // No column offers a black king, so the tap on QH is refused, but it leaves QH in
            // dummyObj. A delayed step that went by dummyObj would turn QH over in place of the
            // 5C.
            watched = table.Card("QH");
            table.TapCard(watched);
            Assert.Same(watched.SceneObject, table.Controller.dummyObj);
        }

        // Carries the table past the moment at which the pending step falls due.
        table.Host.Advance(0.5f);

        Assert.Equal((true, false), sentBack);
        Assert.True(watched.SceneObject.ActiveSelf);
        Assert.False(watched.IsFaceDown);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void A_card_sent_back_by_a_draw_one_undo_lies_face_down_on_top_of_the_stock_and_is_drawn_again_next()
    {
        var table = Arranged(Columns, "2C 3C 4C 5C");
        Play(table, "taps 4");

        table.PressUndo();
        table.Host.Advance(0.5f);
        var top = table.Controller.Deck.Peek().GetComponent<CardController>()!;
        var sentBack = (top.Code, top.IsFaceDown, top.SceneObject.ActiveSelf);
        // Read as codes before the next tap, which shifts the cards of the fan. After the undo 4C
        // is the newest card again, with 3C and 2C behind it.
        var fan = Fan(table);
        table.TapStock();

        Assert.Equal(("5C", true, false), sentBack);
        Assert.Equal(("4C", "3C", "2C"), fan);
        Assert.Equal(("5C", "4C", "3C"), Fan(table));
    }

    [Fact]
    public void Draw_three_twice_and_one_undo_shows_the_first_group_again_offered_by_the_hint_and_the_next_draw_shows_the_third_card_on_top()
    {
        var table = Arranged(["9C", "6S", "5S", "8C", "QH", "10C", "3S"], "2H 3C 4C 5C 6D 7C", drawThree: true);
        Play(table, "taps 2");

        table.PressUndo();
        var fanAfterUndo = Fan(table);
        // The deck is listed from the top. The second group went in as 5C 6D 7C and comes back
        // reversed, so the next draw ends with 7C showing on top.
        var stockTop = table.Controller.Deck.Take(3).Select(c => c.GetComponent<CardController>()!.Code).ToList();
        table.PressHint();
        // 2H fits on 3S and is the top card of the first group, so it is offered only if the undo
        // made it movable again.
        var hinted = LegalPlay.FoundMoves().Select(p => LegalPlay.Describe(p.Card, p.Destination)).ToList();
        // Waits until the hint has gone before drawing.
        table.Host.Advance(GameManagerScript.HintSeconds + 0.05f);
        table.TapStock();

        Assert.Equal(("2H", "3C", "4C"), fanAfterUndo);
        Assert.Equal(["7C", "6D", "5C"], stockTop);
        Assert.Equal(["2H onto 3S"], hinted);
        Assert.Equal(("7C", "6D", "5C"), Fan(table));
    }

    [Fact]
    public void A_recycle_made_with_cards_left_in_the_stock_is_taken_back_whole_after_a_short_draw_turned_the_waste_over_unrecorded()
    {
        // Two waste cards go home in the first pass, so the second pass comes down to a single stock card; a tap on it
        // turns the waste over onto that card unrecorded and shows the recycle picture, and the recycle that follows
        // leaves 19 cards in the stock beneath the 3 it turns over.
        var table = Arranged(["9C", "6S", "7S", "8D", "QH", "10C", "3S"], "AH 9H 9D 2H 8C 8H", drawThree: true);
        Play(table, "tap; drag AH F1; tap; drag 2H F1");
        TapUntilOneCardIsLeft(table);
        Play(table, "tap; tap");
        TapUntilOneCardIsLeft(table);
        Play(table, "tap");
        // Taken after the tap that recorded nothing, so the undo loop below stops right before the
        // recycle.
        var records = table.Controller.moveBackStep.Count;
        var beforeRecycle = TableSnapshot.Of(table);
        Play(table, "tap");
        // The stock after the recycle is the 19 cards left beneath and the 3 turned over, 22 in
        // all.
        Assert.Equal((Card_Section.deck_Reset_sec, 22), (table.Controller.moveBackStep.Peek().card_Section, table.Controller.Deck.Count));
        TapUntilOneCardIsLeft(table);
        Play(table, "tap");
        // From 22 cards, seven draws of three leave one: 19, 16, 13, 10, 7, 4, 1. With the recycle
        // that makes eight records, and the last tap adds none.
        Assert.Equal(records + 8, table.Controller.moveBackStep.Count);

        while (table.Controller.moveBackStep.Count > records)
        {
            table.PressUndo();
            // Checked after each undo, so that a broken table is noticed at the record that broke
            // it.
            Assert.Empty(TableInvariants.Check(table));
        }

        // The fan and the hidden waste are as they were; the stock holds the same cards, in an order that the
        // unrecorded turns of the waste have changed.
        var now = TableSnapshot.Of(table);
        Assert.Equal(beforeRecycle.With("stock", "").Lines(), now.With("stock", "").Lines());
        Assert.Equal(Codes(beforeRecycle["stock"]).Order(), Codes(now["stock"]).Order());
    }

    /// <summary>
    /// For draw three, where a tap takes three cards: 22 comes down to 1, and a multiple of three
    /// passes over 1 and ends at 0. Either way the loop stops before a tap on what is left.
    /// </summary>
    private static void TapUntilOneCardIsLeft(Support.Table table)
    {
        while (table.Controller.Deck.Count > 1)
        {
            table.TapStock();
        }
    }

    /// <summary>
    /// Also used by MoveCounterTests. canDrawThreeCards is static, so it is written on every call,
    /// false included, and no test inherits the mode of the one before.
    /// </summary>
    internal static Support.Table Arranged(string[] columns, string stock, bool drawThree = false)
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(columns, stock);
        AppController.canDrawThreeCards = drawThree;
        return table;
    }

    /// <summary>Plays steps separated by ";": "tap" the stock, "taps n" the stock n times, "undo", "drag CARD TARGET"
    /// where the target is a card code, a foundation F1 to F4 or a column C1 to C7.</summary>
    internal static void Play(Support.Table table, string steps)
    {
        // An empty script has no steps and plays nothing, which the data rows without preparation
        // rely on. Spaces around the separators are trimmed.
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                case "tap":
                    table.TapStock();
                    break;
                case "undo":
                    table.PressUndo();
                    // Gives a card sent back by the undo time to be laid face down before the next
                    // step.
                    table.Host.Advance(0.5f);
                    break;
                case "taps":
                    for (var i = 0; i < int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture); i++)
                    {
                        table.TapStock();
                    }

                    break;
                // Any other first word is taken as a drag, with the card second and the target
                // third. Whether the table accepted it is not checked here, so scripts can include
                // moves that are refused.
                default:
                    LegalPlay.Play(table, new LegalPlay.CardMove(table.Card(w[1]), Target(table, w[2])));
                    break;
            }
        }
    }

    /// <summary>
    /// The patterns match exactly two characters, so F1 gives holder 0 and C7 gives holder 6. Card
    /// codes start with their rank, as in 10H or QC, and so cannot be mistaken for a foundation or
    /// a column.
    /// </summary>
    private static SceneObject Target(Support.Table table, string name) => name switch
    {
        ['F', var f] => table.FoundationHolder(f - '1'),
        ['C', var k] => table.ColumnHolder(k - '1'),
        _ => table.Card(name).SceneObject,
    };

    /// <summary>A menu control with its own click, made the pressed control.</summary>
    internal static SceneObject SoundButton(Support.Table table)
    {
        var button = table.Runtime.Create("Test Button");
        button.AddComponent(new SoundSource { Clip = table.Runtime.Resources.Sound(Assets.ButtonClickSound) });
        // The click comes from the control that is currently selected, so tests can count it by
        // this button's name. Call this after the setup moves and before the press to be heard.
        table.Runtime.CurrentSelection = button;
        return button;
    }

    /// <summary>
    /// Runs the start at once and returns the end without running it, so that both fit into one arm
    /// of a switch.
    /// </summary>
    private static Action Begin(Action start, Action end)
    {
        start();
        return end;
    }

    /// <summary>
    /// Newest card first, so after drawing 2C, 3C and 4C this gives 4C, 3C, 2C. An empty place
    /// gives null.
    /// </summary>
    private static (string?, string?, string?) Fan(Support.Table t) => (Code(t.Stock.wasteCard1), Code(t.Stock.wasteCard2), Code(t.Stock.wasteCard3));

    private static string? Code(SceneObject? card) => card?.GetComponent<CardController>()!.Code;

    /// <summary>
    /// An empty pile gives an empty list and not a list with one empty code.
    /// </summary>
    private static List<string> Codes(string pile) => [.. pile.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
}
