/*
 * Checks the hint end to end on a simulated table: which moves the search finds, what copy slides
 * where, how long it shows, and when a press is refused. A test lays out known cards with
 * Arranged, or with NothingToMove where no card may move, presses the hint, then advances the
 * host's clock by hand. The moves found and the flag that a hint is showing are static state of
 * AppController, which the tests read through Found or directly. HintCopy and CopyCount look for
 * the copies among the live scene objects, and Notices does so for the no-moves notice.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

/// <summary>
/// Time passes here through Host.Step, Host.Advance and the table's own helpers, so what matters at
/// one moment is stored in a local before the clock moves on. Keep that order when changing a test:
/// by the time of the assertions the copy has often been destroyed.
/// </summary>
public class HintTests
{
    // Column 1 empties when AS goes home; AH fits on 2S and on three empty foundations, 2S on AS, 7H on 8S, and KD
    // belongs in the empty column.
    private static readonly string[] Families = ["AS", "7H", "8S", "2S", "KD", "AH", "9C"];

    // After 9S goes onto 10H the only move is that run onto JS.
    private static readonly string[] OneRun = ["9S", "5C", "6S", "JS", "QC", "10H", "2C"];

    // Nothing fits anywhere: black cards only, no ace, no king, no empty column.
    private static readonly string[] NoMoves = ["2S", "4C", "6S", "8C", "10S", "QC", "3S"];

    /// <summary>
    /// No card can move: the columns end in the black cards above over face-down cards, the foundations are empty, the
    /// stock holds the cards given and the waste the fan's cards (its playable one first) over the hidden waste given.
    /// </summary>
    private static Support.Table NothingToMove(string stock, string fan, string hiddenWaste)
    {
        // Dropping empty entries lets a pile be given as an empty string, and lets the three piles
        // be joined with spaces below even when some of them are empty.
        static List<CardCode> Cards(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardCode.Parse)];
        var tops = Cards(string.Join(' ', NoMoves));
        var talon = Cards($"{stock} {fan} {hiddenWaste}");
        // The rest of the deck goes face down under the seven tops, so no card is missing or
        // doubled. With KH alone in the talon that is 52 - 7 - 1 = 44 cards.
        var under = CardCode.FullDeck.Where(c => !tops.Contains(c) && !talon.Contains(c)).ToList();
        // Hidden cards are dealt by index modulo 7: of 44, columns 1 and 2 get seven and the
        // others six, with the black top face up on them. The fan needs exactly three places, so
        // one card is followed by two nulls; more than three cards would make the repeat count
        // negative and throw.
        var position = new TablePosition(
            tops.Select((top, k) => under.Where((_, i) => i % 7 == k).Select(c => new ColumnCard(c, false)).Append(new ColumnCard(top, true))),
            Enumerable.Repeat(Enumerable.Empty<CardCode>(), 4),
            Cards(stock),
            [.. Cards(fan).Select(c => (CardCode?)c), .. Enumerable.Repeat<CardCode?>(null, 3 - Cards(fan).Count)],
            Cards(hiddenWaste));
        // Guards the premise: if the cards a test passes in allow a move after all, such as a red
        // card in the fan that fits a black top, the test stops here instead of failing later for
        // an unclear reason.
        Assert.Empty(Klondike.Rules.PositionMoves.Of(position));

        var table = Support.Table.Start(seed: 3);
        table.Controller.Redeal.LayOut(position);
        table.Settle();
        return table;
    }

    /// <summary>
    /// The expected list has AH before 7H although 7H lies in an earlier column: the order within a
    /// group is that of the movable list, not of the columns. AH also appears in two groups, once
    /// for 2S and again for the foundations.
    /// </summary>
    [Fact]
    public void The_search_finds_tableau_moves_then_foundation_moves_then_kings_for_empty_columns_each_in_the_order_of_the_movable_list()
    {
        var table = Arranged(Families);
        // Sending AS home does two jobs: it gives 2S a foundation to go to and empties column 1
        // for KD.
        Play(table, "AS", table.FoundationHolder(0));

        table.PressHint();

        Assert.Equal(
            ["AH onto 2S", "7H onto 8S", "AH onto Foundation 2", "AH onto Foundation 3", "AH onto Foundation 4", "2S onto Foundation 1", "KD onto Column 1"],
            Found());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void An_ace_is_offered_once_for_each_empty_foundation(int acesHome)
    {
        var table = Arranged(["AS", "AC", "AD", "9C", "QD", "AH", "8S"]);
        var home = new[] { "AS", "AC", "AD" };
        for (var i = 0; i < acesHome; i++)
        {
            Play(table, home[i], table.FoundationHolder(i));
        }

        table.PressHint();

        // With one ace home, Range(1, 3) gives foundations 2, 3 and 4. Found is filtered to AH
        // because aces still on the table are offered the same foundations.
        var empty = Enumerable.Range(acesHome, 4 - acesHome).Select(f => $"AH onto Foundation {f + 1}");
        Assert.Equal(empty, Found().Where(m => m.StartsWith("AH onto Foundation", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("face-down card an undo left")]
    [InlineData("covered fan card")]
    [InlineData("stock card")]
    public void A_card_in_the_movable_list_that_cannot_be_picked_up_is_never_offered(string stale)
    {
        // 9D under 7H, and 9H in the stock, would both fit on 10S.
        var table = Arranged(["9C", "9D 7H", "8S", "4C", "QC", "JS", "10S"], "9H 5C");
        string card;
        if (stale == "face-down card an undo left")
        {
            // Moving 7H away turns 9D up, and undo turns it face down again, which is how the game
            // itself comes to hold a stale entry. The other two cases add theirs to the list by
            // hand.
            Play(table, "7H", table.Card("8S").SceneObject);
            table.PressUndo();
            card = "9D";
            Assert.True(table.Card(card).IsFaceDown);
        }
        else
        {
            if (stale == "covered fan card")
            {
                // The first tap shows 9H and the second lays 5C over it, so 9H is in the fan but
                // not playable. Without the taps it stays in the stock, which is the third case.
                table.TapStock();
                table.TapStock();
            }

            card = "9H";
            AppController.cardsThatCanBeMoved!.Add(table.Card(card).SceneObject);
        }

        table.PressHint();

        // Finding the legitimate move first proves that the search ran; otherwise an empty result
        // would pass the check below.
        Assert.Contains("7H onto 8S", Found());
        Assert.DoesNotContain(Found(), m => m.StartsWith(card + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hint_is_a_translucent_look_only_copy_of_the_card_and_its_run_hung_from_it_that_slides_onto_the_destination_and_goes_after_1_5_s()
    {
        var table = Arranged(OneRun);
        Play(table, "9S", table.Card("10H").SceneObject);
        var ten = table.Card("10H");
        var jack = table.Card("JS");
        // A picture other than the one the card had shows that the copy takes over what the card
        // displays now.
        ten.Face.Picture = ten.theme_1[2];
        var before = TableSnapshot.Of(table);

        table.PressHint();
        var copy = ten.SceneObject.GetChild(ten.SceneObject.ChildCount - 1);
        var shown = (copy.Parent, copy.LocalPosition, copy.GetComponent<SpriteRenderer>()!.SortingOrder, copy.GetComponent<SpriteRenderer>()!.Color);
        var slide = copy.GetComponent<CardController>()!;
        var start = (slide.time, slide.destinationPos);
        var copiedRun = copy.GetChild(1).GetComponent<CardController>()!;
        // Made into a list at once, since Tree is lazy and would otherwise walk the copy after it
        // has been destroyed.
        var tree = Tree(copy).ToList();
        table.Host.Step(8);
        var landed = Support.Table.At(copy);
        // Takes off the eight frames stepped above and one for the press, so the clock stops 0.05
        // s before the hint ends. The 0.1 s that follows carries it 0.05 s past the end.
        table.Host.Advance(GameManagerScript.HintSeconds - (9 * HeadlessHost.FrameSeconds) - 0.05f);
        var stillThere = !copy.IsDestroyed;
        table.Host.Advance(0.1f);

        Assert.Equal((ten.SceneObject, Vector3.Zero, DrawingOrder.Hint, Color.White.WithAlpha(HintCopies.Alpha)), shown);
        Assert.Equal((0f, new Vector3(Support.Table.At(jack), 0f)), start);
        Assert.Same(ten.theme_1[2], copy.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal("9S", copiedRun.Code);
        Assert.Same(table.Card("9S").FacePicture, copiedRun.FacePicture);
        // An object without a hit box passes as well; what must not exist is an enabled one, which
        // could catch a press meant for the real card.
        Assert.All(tree, o => Assert.False(o.GetComponent<BoxHitBox>()?.Enabled ?? false));
        Assert.All(tree, o => Assert.NotEqual(Tags.Card, o.Tag));
        Assert.InRange(Vector2.Distance(Support.Table.At(jack), landed), 0f, 1e-4f);
        Assert.True(stillThere);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
        Assert.Empty(TableInvariants.Check(table));
    }

    /// <summary>
    /// The two times lie on either side of the 1.5 s a hint lasts.
    /// </summary>
    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(1.55f, true)]
    public void While_a_hint_shows_no_card_can_be_picked_up_and_the_hint_button_does_nothing_not_even_its_click(float after, bool free)
    {
        var table = Arranged(OneRun);
        var button = UndoTests.SoundButton(table);
        table.PressHint();
        var card = table.Card("2C");

        table.Host.Advance(after);
        table.Host.Press(Support.Table.At(card));
        var lifted = card.IsMove;
        table.Host.Release();
        table.Settle();
        var copies = CopyCount(table);
        table.PressHint();
        // Copies are counted as a difference, because at 1.4 s the first hint's copy is still
        // there. Clicks are a total: (0, 1) means that the second press added neither copy nor
        // click, (1, 2) that it added both.
        var pressed = (CopyCount(table) - copies, table.Host.Sounds.Count(s => s.Source == button.Name));

        Assert.Equal(free, lifted);
        Assert.Equal(free ? (1, 2) : (0, 1), pressed);
    }

    [Fact]
    public void With_no_move_and_nothing_to_draw_or_turn_over_every_press_shows_the_notice_for_1_s_and_the_button_never_locks()
    {
        // The waste's one card would only come up again if the stock turned it over.
        var table = NothingToMove(stock: "", fan: "KH", hiddenWaste: "");
        var button = UndoTests.SoundButton(table);

        table.PressHint();
        table.Host.Advance(0.5f);
        table.PressHint();
        // The presses are half a second apart, so both notices overlap here. At about 1.05 s the
        // first has gone and at about 1.55 s the second too, which gives 2, 1, 0.
        var both = Notices(table);
        table.Host.Advance(0.55f);
        var afterFirstSecond = Notices(table);
        table.Host.Advance(0.5f);

        Assert.Equal((2, 1, 0), (both, afterFirstSecond, Notices(table)));
        Assert.False(AppController.hasShowHint);
        Assert.Equal(2, table.Host.Sounds.Count(s => s.Source == button.Name));
        Assert.Empty(LegalPlay.FoundMoves());
    }

    /// <summary>
    /// Turning the stock over is worth a hint from two waste cards up, whether both are in the fan
    /// or one is hidden under it. With KH alone the notice comes instead, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData("draw", "9H 7H", "", "")]
    [InlineData("draw", "9H", "KH QH", "")]
    [InlineData("recycle", "", "KH QH", "")]
    [InlineData("recycle", "", "KH", "10H")]
    public void With_no_card_to_move_the_hint_shows_the_tap_on_the_stock_while_it_can_be_drawn_or_turned_over(string tap, string stock, string fan, string hiddenWaste)
    {
        var table = NothingToMove(stock, fan, hiddenWaste);
        Assert.Equal(tap == "recycle", table.Controller.Deck.Count == 0);
        var before = TableSnapshot.Of(table).Lines();

        table.PressHint();
        var copy = HintCopy(table);
        var slide = copy.GetComponent<CardController>()!;
        // A stock card's copy shows only its translucent back, never its face.
        var seen = slide.IsFaceDown ? slide.BackCover.GetComponent<SpriteRenderer>()! : copy.GetComponent<SpriteRenderer>()!;
        var faceHidden = copy.GetComponent<SpriteRenderer>()!.Color.A == 0f;
        var shown = (slide.Code, slide.IsFaceDown, faceHidden, seen.Color.A, new Vector2(slide.destinationPos.X, slide.destinationPos.Y));
        var locked = AppController.hasShowHint;
        table.Host.Advance(GameManagerScript.HintSeconds + 0.05f);

        // Source and destination can be read after the hint has gone because a hint moves no real
        // card, which the last assertion confirms. A draw goes from the top of the stock to the
        // first waste place, a recycle from the playable waste card to the stock.
        var source = tap == "draw" ? table.Controller.Deck.Peek() : table.Stock.wasteCard1!;
        Vector2 destination = tap == "draw" ? table.Stock.pos1 : Support.Table.At(table.Stock.SceneObject);
        Assert.Equal((source.GetComponent<CardController>()!.Code, tap == "draw", tap == "draw", HintCopies.Alpha, destination), shown);
        Assert.Equal(0, Notices(table));
        Assert.True(locked);
        Assert.True(copy.IsDestroyed);
        Assert.False(AppController.hasShowHint);
        Assert.Equal(before, TableSnapshot.Of(table).Lines());
    }

    [Fact]
    public void At_the_start_of_deal_13_no_card_can_move_and_the_hint_shows_a_draw_from_the_stock()
    {
        var table = Support.Table.Start(seed: 3);
        table.Controller.Redeal.LayOut(DealNumber.Table(13));
        table.Settle();
        // A card move would take precedence over the stock, so the deal must have none for this
        // test to mean anything.
        Assert.Empty(LegalPlay.CardMoves(table));

        table.PressHint();
        var slide = HintCopy(table).GetComponent<CardController>()!;

        Assert.Equal((table.Controller.Deck.Peek().GetComponent<CardController>()!.Code, true), (slide.Code, slide.IsFaceDown));
        Assert.Equal(0, Notices(table));
    }

    [Theory]
    [InlineData(false)] // the game scene's first frame, whose input comes before the table has dealt
    [InlineData(true)] // a new deal's first frame
    public void A_hint_pressed_before_the_table_has_dealt_does_nothing_and_the_next_press_shows_one(bool newDeal)
    {
        var table = Support.Table.Start(seed: 3, settle: newDeal);
        if (newDeal)
        {
            table.Runtime.ReloadScene();
            table.Host.Step();
        }

        // Called directly, before another frame runs, so the press meets a table without its
        // cards. The steps after it would reveal a press that was merely put off until the deal.
        table.Runtime.FindComponent<Klondike.Screens.GameUiManager>()!.ShowHints();
        table.Host.Step(2);
        table.Settle();

        Assert.False(AppController.hasShowHint);
        table.PressHint();
        Assert.True(AppController.hasShowHint);
    }

    [Fact]
    public void A_press_after_the_hint_has_gone_draws_again_from_the_moves_found_without_searching()
    {
        var table = Arranged(Families);
        table.PressHint();
        var found = AppController.optionsTobeMoved;
        var moves = Found();
        table.Host.Advance(GameManagerScript.HintSeconds + 0.05f);

        // With the list of movable cards gone a new search would find nothing.
        AppController.cardsThatCanBeMoved = [];
        table.PressHint();

        // The same list object, not just equal moves, shows that the earlier result was reused.
        Assert.Same(found, AppController.optionsTobeMoved);
        Assert.Equal(moves, Found());
        Assert.True(AppController.hasShowHint);
        Assert.Equal(1, CopyCount(table));
    }

    [Theory]
    [InlineData("pick-up")]
    [InlineData("undo")]
    [InlineData("same deal again")]
    [InlineData("draw")]
    [InlineData("recycle")]
    [InlineData("new game")]
    public void The_moves_found_are_forgotten_by_anything_that_changes_which_moves_there_are(string what)
    {
        var table = Arranged(Families, "5C");
        if (what == "recycle")
        {
            // Twenty-four taps run the stock out, so the tap in the switch below turns the waste
            // over; the draw case uses that same tap with cards still in the stock.
            for (var i = 0; i < 24; i++)
            {
                table.TapStock();
            }
        }

        // Gives the undo case an action to take back.
        Play(table, "7H", table.Card("8S").SceneObject);
        table.PressHint();
        Assert.NotEmpty(LegalPlay.FoundMoves());
        // The hint has to be gone first, since no card can be picked up while it shows.
        table.Host.Advance(GameManagerScript.HintSeconds + 0.05f);

        switch (what)
        {
            case "pick-up":
                // The card is released where it was pressed: picking it up is enough to forget the
                // moves, even if nothing is moved.
                table.Host.Press(Support.Table.At(table.Card("9C")));
                table.Host.Release();
                break;
            case "undo":
                table.PressUndo();
                break;
            case "same deal again":
                table.Ui().ResetDeal();
                break;
            case "draw":
            case "recycle":
                table.TapStock();
                break;
            default:
                table.Runtime.ReloadScene();
                table.Host.Step(2);
                break;
        }

        Assert.Empty(LegalPlay.FoundMoves());
    }

    [Fact]
    public void A_hint_does_not_outlive_its_scene()
    {
        var table = Arranged(OneRun);
        table.PressHint();
        Assert.True(AppController.hasShowHint);

        table.Runtime.ReloadScene();
        table.Host.Step(2);
        table.Settle();
        var card = table.Column(6)[^1];
        // The flag is static and so survives a reload unless it is cleared; left set, it would
        // keep the new deal's cards from being picked up.
        table.Host.Press(Support.Table.At(card));

        Assert.False(AppController.hasShowHint);
        Assert.True(card.IsMove);
        table.Host.Release();
    }

    [Theory]
    [InlineData("card held")]
    [InlineData("card on its way")]
    [InlineData("dialog open")]
    public void A_hint_pressed_while_the_table_is_not_at_rest_is_not_taken(string situation)
    {
        // 6S fits on 7H and 7H on 8S, so a press that was taken would have a move to show, and the
        // absence of a copy means that it was refused.
        var table = Arranged(["9C", "6S", "7H", "8S", "QH", "10C", "2S"]);
        var button = UndoTests.SoundButton(table);
        switch (situation)
        {
            case "card held":
                table.Host.Press(Support.Table.At(table.Card("QH")));
                break;
            case "card on its way":
                table.Host.Tap(Support.Table.At(table.Card("6S")));
                break;
            default:
                table.Controller.pauseDb!.SetActive(true);
                break;
        }

        table.PressHint();

        Assert.Equal(0, CopyCount(table));
        Assert.False(AppController.hasShowHint);
        Assert.DoesNotContain(table.Host.Sounds, s => s.Source == button.Name);
    }

    [Fact]
    public void H_shows_a_hint_and_Ctrl_Z_takes_back_the_newest_action_without_the_click_of_the_control_pressed_last()
    {
        var table = Arranged(OneRun);
        Play(table, "9S", table.Card("10H").SceneObject);
        var button = UndoTests.SoundButton(table);

        table.Host.PressKey(Key.Z);
        var afterZ = table.Controller.moveBackStep.Count;
        table.Host.HoldKey(Key.Control, true);
        table.Host.PressKey(Key.H);
        var afterCtrlH = CopyCount(table);
        table.Host.PressKey(Key.Z);
        table.Host.HoldKey(Key.Control, false);
        var afterCtrlZ = table.Controller.moveBackStep.Count;
        // The undone card must come to rest before H is pressed, as a hint is refused while a card
        // is on its way.
        table.Settle();
        var firstColumn = table.ColumnCodes(0);
        table.Host.PressKey(Key.H);

        // In order: Z without Control undoes nothing, H with Control shows nothing, Ctrl+Z removes
        // the one action, and H alone shows one copy.
        Assert.Equal((1, 0, 0, 1), (afterZ, afterCtrlH, afterCtrlZ, CopyCount(table)));
        Assert.Equal(["9S"], firstColumn);
        Assert.DoesNotContain(table.Host.Sounds, s => s.Source == button.Name);
        Assert.Same(button, table.Runtime.CurrentSelection);
    }

    private static Support.Table Arranged(string[] columns, string stock = "")
    {
        var table = Support.Table.Start(seed: 3);
        table.Arrange(columns, stock);
        return table;
    }

    private static void Play(Support.Table table, string card, SceneObject target) =>
        LegalPlay.Play(table, new LegalPlay.CardMove(table.Card(card), target));

    /// <summary>
    /// Describes the moves already found and starts no search, so a test presses the hint before
    /// relying on it.
    /// </summary>
    private static List<string> Found() => [.. LegalPlay.FoundMoves().Select(p => LegalPlay.Describe(p.Card, p.Destination))];

    /// <summary>Hint copies: card objects hung from a card that are not cards of the deal.</summary>
    private static int CopyCount(Support.Table table) => table.Runtime.Objects.Count(o =>
        !o.IsDestroyed && o.GetComponent<CardController>() is not null && o.Parent is { } parent
        && !AppController.cardsDataForInitializatin!.Contains(o) && AppController.cardsDataForInitializatin.Contains(parent));

    /// <summary>The one translucent hint copy showing.</summary>
    private static SceneObject HintCopy(Support.Table table) => table.Runtime.Objects.Single(o =>
        !o.IsDestroyed && o.GetComponent<CardController>() is not null && o.GetComponent<SpriteRenderer>()?.SortingOrder == DrawingOrder.Hint);

    /// <summary>
    /// Recognises a notice by the name of the controller's notice object, and counts every live
    /// one, so overlapping notices add up.
    /// </summary>
    private static int Notices(Support.Table table) =>
        table.Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == table.Controller.noMreMoves!.Name);

    /// <summary>
    /// Yields the root first and then its descendants depth first, so a check over the tree covers
    /// the copied run as well as the card it hangs from.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        new[] { root }.Concat(Enumerable.Range(0, root.ChildCount).SelectMany(i => Tree(root.GetChild(i))));
}
