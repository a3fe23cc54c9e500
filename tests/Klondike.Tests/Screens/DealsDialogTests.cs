/*
 * Checks the deals dialog: the deal's name, the number field, and the search for a random winnable
 * deal. The search runs on a shared solver worker while the table's frames go on, so tests wait
 * with StepUntil for a state and do not count frames to a result. A new deal brings a new
 * WinnableDealSearch component, and tests take that change of instance as the sign that cards were
 * dealt. The node budget given to the search decides its course: one node keeps it going, while
 * 100,000 lets it find a deal.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Solver;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class DealsDialogTests
{
    private const string DigitsOnly = "A deal number is written with the digits 0 to 9 only.";
    private const string NoNumber = "Type a deal number first.";
    private const string OutOfRange = "Deal numbers go from 0 to 2147483647.";

    /// <summary>
    /// Calls the deals button's handler directly, then runs a frame before the caller uses the
    /// dialog.
    /// </summary>
    private static Support.Table WithDealsDialog(int seed = 7)
    {
        var table = Support.Table.Start(seed);
        table.Ui().DealDbBtn();
        table.Host.Step();
        return table;
    }

    [Fact]
    public void The_dialog_names_the_deal_on_the_table()
    {
        var table = WithDealsDialog();
        var number = table.Controller.CurrentDealNumber!.Value;

        Assert.Equal($"This game: deal {number}", table.Label(table.Ui().currentDealText));
    }

    [Fact]
    public void The_deal_number_s_field_and_its_button_stand_in_the_middle_of_the_panel()
    {
        var table = WithDealsDialog();
        var menu = table.Runtime.Menu;
        var (panelAt, panelSize) = table.Control("Deals Dialog").GetChild(0).GetComponent<UiElement>()!.ScreenRect(menu);
        var (fieldAt, _) = table.Control("Deal Number Field").GetComponent<UiElement>()!.ScreenRect(menu);
        var (buttonAt, buttonSize) = table.Control("Deal Button").GetComponent<UiElement>()!.ScreenRect(menu);

        // The field and its button are measured as one group: the panel's left side to the field,
        // and the button's right edge to the panel's right side, must agree within half a pixel.
        var leftMargin = fieldAt.X - panelAt.X;
        var rightMargin = panelAt.X + panelSize.X - (buttonAt.X + buttonSize.X);
        Assert.Equal(leftMargin, rightMargin, 0.5f);
    }

    [Fact]
    public void A_random_winnable_deal_is_a_deal_the_solver_wins_and_the_seed_pins_which()
    {
        // Under this seed the first deals drawn are passed over (with the solver as it was when this was written).
        var (first, tried) = FindWinnable(seed: 28);
        // A second table from the same seed must pass over as many deals and stop at the same one,
        // whatever the worker's timing.
        var (again, triedAgain) = FindWinnable(seed: 28);

        Assert.Equal((first, tried), (again, triedAgain));
        Assert.True(tried >= 1);
        // Solved again apart from the dialog, with twenty times the nodes the search had, so the
        // proof does not hang on the smaller budget.
        Assert.Equal(SolveOutcome.Won, new KlondikeSolver().Solve(DealNumber.Table(first), DrawMode.One, SolveBudget.Nodes(2_000_000)).Outcome);
    }

    [Fact]
    public void A_long_search_shows_its_progress_after_a_moment_and_cancel_stops_it_with_the_deal_unchanged()
    {
        var table = WithDealsDialog();
        var before = table.Controller.CurrentDealNumber;
        var search = table.Runtime.FindComponent<WinnableDealSearch>()!;

        // So small a budget proves no deal winnable: the search goes on until it is called off.
        search.candidateBudget = SolveBudget.Nodes(1);
        table.Click("Random winnable deal Button");
        // Read straight after the click: the progress dialog must not flash up for a search that
        // may end within a moment.
        var early = table.Control("Winnable Search Dialog").ActiveSelf;
        table.Host.Advance(WinnableDealSearch.ProgressAfterSeconds);
        // How many frames three deals take depends on the worker, so it waits for the count. The
        // extra frame after it lets the label catch up.
        table.StepUntil(() => search.DealsTried >= 3);
        table.Host.Step();
        var progress = table.Label(search.progressText);
        table.Click("Stop Search Button");
        // Thirty more frames give a late result the chance to deal, which the unchanged deal
        // number then rules out.
        table.Host.Step(30);

        Assert.False(early);
        Assert.Matches(@"^Looking for a winnable deal\u2026 [0-9]+ tried$", progress);
        Assert.False(search.IsSearching);
        Assert.False(table.Control("Winnable Search Dialog").ActiveSelf);
        Assert.True(table.Control("Deals Dialog").ActiveSelf);
        Assert.Equal(before, table.Controller.CurrentDealNumber);
    }

    [Fact]
    public void A_search_called_off_by_another_the_game_started_goes_on_and_deals_nothing_meanwhile()
    {
        var table = WithDealsDialog();
        var before = table.Controller.CurrentDealNumber;
        var search = table.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(1);

        // The worker is busy when the search is handed over, and another search replaces it before it has begun.
        using var busy = BusyWorker.Hold();
        table.Click("Random winnable deal Button");
        // Goes to the same shared worker, taking the place of the dialog's request while the
        // worker is still held.
        var other = SolverWorker.Shared.Solve(DealNumber.Table(1), DrawMode.One, SolveBudget.Nodes(1));
        busy.Release();
        table.StepUntil(() => other.IsDone);
        // The other search finishes first. Three deals tried after that show that the dialog's
        // search took the worker up again instead of ending with its lost request.
        table.StepUntil(() => search.DealsTried >= 3);
        var stillSearching = search.IsSearching;
        table.Click("Stop Search Button");
        table.Settle();

        Assert.True(stillSearching);
        // A result that belongs to the other search must not be taken for a deal found here.
        Assert.Equal(before, table.Controller.CurrentDealNumber);
    }

    [Theory]
    [InlineData("by number", "Deal game 2026?")]
    [InlineData("winnable", "Deal a winnable game?")]
    public void After_a_move_a_new_deal_asks_first_and_only_a_yes_deals(string how, string question)
    {
        var table = Support.Table.Start();
        // The tap counts as a move, without which the deal would start with no question.
        table.TapStock();
        var before = table.Controller.CurrentDealNumber;
        table.Ui().DealDbBtn();
        table.Host.Step();
        var search = table.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(100_000);
        if (how == "by number")
        {
            table.Click("Deal Number Field");
            TypeOnKeyboard(table, "2026");
            table.Host.PressKey(Key.Enter);
        }
        else
        {
            table.Click("Random winnable deal Button");
        }

        // Time enough for a search or a deal to start wrongly while the question is open; the
        // waiting pair must still show the old deal and no search.
        table.Host.Step(30);
        var asked = (table.Control("Confirm Dialog").ActiveSelf, table.Label(table.Ui().confirmation!.question));
        var waiting = (table.Controller.CurrentDealNumber, search.IsSearching);
        table.Click("Confirm Button");
        // Waits for the new deal's own search component, because a winnable deal may take any
        // number of frames to find.
        table.StepUntil(() => table.Runtime.FindComponent<WinnableDealSearch>() != search);
        table.Settle();
        var dealt = table.Controller.CurrentDealNumber!.Value;

        Assert.Equal((true, question), asked);
        Assert.Equal((before, false), waiting);
        if (how == "by number")
        {
            Assert.Equal(2026, dealt);
        }
        else
        {
            // The number is not known beforehand in this case, so the solver has to confirm that
            // the deal can be won.
            Assert.Equal(SolveOutcome.Won, new KlondikeSolver().Solve(DealNumber.Table(dealt), DrawMode.One, SolveBudget.Nodes(2_000_000)).Outcome);
        }
    }

    [Fact]
    public void Closing_the_deals_dialog_calls_the_search_off_and_a_press_outside_the_field_gives_the_keys_back()
    {
        var table = WithDealsDialog();
        var before = table.Controller.CurrentDealNumber;
        var search = table.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(1);
        table.Click("Deal Number Field");
        // Read before the next click, which takes the keys away from the field.
        var typing = table.Runtime.Input.KeysTakenByTextField;
        table.Click("Random winnable deal Button");
        var keysBack = !table.Runtime.Input.KeysTakenByTextField;
        table.Click("Close Button");
        // The search could never succeed on one node, so it would still be running after these
        // frames if closing had not stopped it.
        table.Host.Step(30);

        Assert.True(typing);
        Assert.True(keysBack);
        Assert.False(search.IsSearching);
        Assert.Equal(before, table.Controller.CurrentDealNumber);
    }

    private static (int Number, int Tried) FindWinnable(int seed)
    {
        var table = WithDealsDialog(seed);
        var search = table.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(100_000);
        table.Click("Random winnable deal Button");
        table.StepUntil(() => table.Runtime.FindComponent<WinnableDealSearch>() != search);
        table.Settle();
        // The old component has been replaced by now, but the reference still holds its count of
        // deals tried.
        return (table.Controller.CurrentDealNumber!.Value, search.DealsTried);
    }

    /// <summary>
    /// "123x\b" shows that only the final text counts: the x is erased and 123 is dealt. 2147483648
    /// is one more than an int holds, and gets the range message, not the one about digits. "5n"
    /// also presses N, a key that deals anew elsewhere, and must leave the deal alone.
    /// </summary>
    [Theory]
    [InlineData("2026", false, 2026, "")]
    [InlineData("0", true, 0, "")]
    [InlineData("2147483647", false, int.MaxValue, "")]
    [InlineData("123x\b", true, 123, "")]
    [InlineData("", false, null, NoNumber)]
    [InlineData("12a", true, null, DigitsOnly)]
    [InlineData("-5", false, null, DigitsOnly)]
    [InlineData("4 2", true, null, DigitsOnly)]
    [InlineData("5n", false, null, DigitsOnly)]
    [InlineData("2147483648", true, null, OutOfRange)]
    [InlineData("99999999999", false, null, OutOfRange)]
    public void The_number_field_deals_a_number_and_says_what_is_wrong_with_anything_else(string typed, bool byEnter, int? dealt, string message)
    {
        var table = WithDealsDialog();
        var before = table.Controller.CurrentDealNumber;

        table.Click("Deal Number Field");
        TypeOnKeyboard(table, typed);
        if (byEnter)
        {
            table.Host.PressKey(Key.Enter);
        }
        else
        {
            table.Click("Deal Button");
        }

        table.Settle();

        Assert.Equal(message, table.Label(table.Ui().dealNumberMessage));
        // With no deal expected, the number must be the one from before the typing.
        Assert.Equal(dealt ?? before, table.Controller.CurrentDealNumber);
        if (dealt is int n)
        {
            // Compares the cards themselves with deal n, since the number alone could change
            // without the right cards being dealt.
            Assert.Equal(DealNumber.Record(n), table.Position.DealRecord());
        }
    }

    /// <summary>Types as a keyboard does: a letter is a key press as well as a character; "\b" is Backspace.</summary>
    private static void TypeOnKeyboard(Support.Table table, string text)
    {
        foreach (var c in text)
        {
            if (c == '\b')
            {
                table.Host.PressKey(Key.Backspace);
                continue;
            }

            // Relies on the letter keys following each other in Key: 'n' gives Key.A + 13, which
            // is Key.N. Digits, signs and spaces get no key and are sent as characters only.
            var key = char.IsAsciiLetter(c) ? Key.A + (char.ToUpperInvariant(c) - 'A') : (Key?)null;
            if (key is { } k)
            {
                table.Host.HoldKey(k, true);
            }

            // Sent while the key is held down, so that the game meets the key and the character
            // together, as a shortcut would have to.
            table.Host.Type(c.ToString());
            if (key is { } up)
            {
                table.Host.HoldKey(up, false);
            }

            table.Host.Step();
        }
    }
}
