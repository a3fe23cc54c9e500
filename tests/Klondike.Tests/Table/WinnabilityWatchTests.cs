using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Solver;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class WinnabilityWatchTests
{
    // QH lies on JH, JD and KC, face down: it must go onto KS to free them. Laying QD from the stock on KS first loses
    // the game, as nothing can take QD off again (a king sent home could come back to an empty column, so that would not).
    private static readonly string QueenOnJack =
        Positions.Text(["[KC] [JD] [JH] QH", "KS", "KH"], stock: "KD QD", hearts: 10, spades: 12, clubs: 12, diamonds: 10);

    private static Support.Table LaidOut(string position)
    {
        var table = Support.Table.Start(seed: 5);
        table.StepUntilSolverIdle();
        table.Controller.Redeal.LayOut(TablePosition.Parse(position));
        table.Settle();
        table.StepUntilSolverIdle();
        return table;
    }

    private static WinnabilityWatch Watch(Support.Table table) => table.Controller.SceneObject.GetComponent<WinnabilityWatch>()!;

    private static SceneObject Mark(Support.Table table) => table.Control("No Win Mark");

    [Fact]
    public void A_lost_position_shows_the_mark_and_its_offer_takes_the_moves_back_to_the_last_winnable_position()
    {
        var table = LaidOut(QueenOnJack);
        var watch = Watch(table);
        var atStart = (watch.CurrentOutcome, Mark(table).ActiveSelf);

        table.TapStock();
        table.StepUntilSolverIdle();
        table.DragOnto(table.Card("QD"), table.Card("KS"));
        table.StepUntilSolverIdle();
        table.TapStock();
        table.StepUntilSolverIdle();
        var lost = (watch.CurrentOutcome, Mark(table).ActiveSelf);

        table.Click("No Win Mark");
        table.StepUntil(() => watch.OfferedTakeBack >= 0 && !watch.IsSearching);
        var offer = (table.Label(watch.offerText), table.Label(watch.takeBackText), watch.takeBackButton!.ActiveSelf);
        table.Click("Take Back Button");
        table.StepUntil(() => table.Controller.moveBackStep.Count == 1 && table.Controller.IsTableAtRest);
        table.Settle();
        table.StepUntilSolverIdle();

        Assert.Equal((SolveOutcome.Won, false), atStart);
        Assert.Equal((SolveOutcome.Lost, true), lost);
        Assert.Equal(("2 moves back it can still be won.", "Take back 2 moves", true), offer);
        Assert.Equal(["KS"], table.ColumnCodes(1));
        Assert.Equal("QD", table.Stock.wasteCard1?.GetComponent<CardController>()!.Code);
        Assert.Equal(SolveOutcome.Won, watch.CurrentOutcome);
        Assert.False(Mark(table).ActiveSelf);
        Assert.False(table.Control("Take Back Dialog").ActiveSelf);
    }

    [Fact]
    public void With_cards_sent_home_by_themselves_the_offer_names_only_a_position_one_undo_at_a_time_reaches_and_stops_there()
    {
        // QD lies on the fan and 10D, never needed again, on the fourth column: the first move sends it home.
        var table = LaidOut(Positions.Build(["[KC] [JD] [JH] QH", "KS", "KH", "10D"], fan: "QD - -", stock: "KD", hearts: 10, spades: 12, clubs: 12, diamonds: 9).ToString());
        table.Runtime.Preferences.Set(PreferenceTable.SendCardsHome, true);
        var watch = Watch(table);
        var t = table.Controller;

        // A line given up: QD laid on KS, with 10D sent home after it, is lost, and taken back in one press.
        table.DragOnto(table.Card("QD"), table.Card("KS"));
        table.SettleWithCardsSentHome();
        table.StepUntilSolverIdle();
        Assert.Equal((2, SolveOutcome.Lost), (t.moveBackStep.Count, watch.CurrentOutcome));
        table.PressUndo();
        table.StepUntilSolverIdle();

        // KH goes to an empty column and 10D home after it, and while 10D glides QD is laid on KS, which loses the
        // game again: the table never rests after 10D, one undo press away. What was kept at that depth is the
        // line given up, lost; below it lies the depth between KH and 10D, which no press stops at.
        table.DragOnto(table.Card("KH"), table.ColumnHolder(4));
        table.StepUntil(() => table.Card("10D").IsGliding);
        table.DragOnto(table.Card("QD"), table.Card("KS"));
        table.SettleWithCardsSentHome();
        table.StepUntilSolverIdle();
        Assert.Equal((3, SolveOutcome.Lost), (t.moveBackStep.Count, watch.CurrentOutcome));

        table.Click("No Win Mark");
        table.StepUntil(() => watch.OfferedTakeBack >= 0 && !watch.IsSearching);
        var offer = (table.Label(watch.offerText), table.Label(watch.takeBackText));
        table.Click("Take Back Button");
        table.StepUntil(() => t.moveBackStep.Count < 3 && t.IsTableAtRest);
        table.Host.Step(3);
        var landed = t.moveBackStep.Count;
        table.StepUntilSolverIdle();

        Assert.Equal(("One move back it can still be won.", "Take back 1 move"), offer);
        Assert.Equal(2, landed);
        Assert.Equal(["KH"], table.ColumnCodes(4));
        Assert.Equal(["KS"], table.ColumnCodes(1));
        Assert.Equal("QD", table.Stock.wasteCard1?.GetComponent<CardController>()!.Code);
        Assert.Equal(SolveOutcome.Won, watch.CurrentOutcome);
        Assert.False(Mark(table).ActiveSelf);
    }

    [Fact]
    public void A_continued_game_finds_the_last_winnable_position_among_the_moves_made_before_it_was_kept()
    {
        // A deal that plays home in order up to the end of the test above: QH on JH, JD and KC, face down, with KS
        // alone and QD next in the stock. The stock gives the hearts and diamonds up to the ten and two spades; each
        // column, from its top down, gives the next card of its suit.
        using var files = new SavedGames.SavedGameFiles();
        var table = Support.Table.Start(seed: 5, savedGamePath: files.Path);
        string[] stock = [.. Enumerable.Range(1, 10).Select(r => Rank(r) + "H"), .. Enumerable.Range(1, 10).Select(r => Rank(r) + "D"), "AS", "2S"];
        table.Arrange(
            ["KS", "4S 3S", "7S 6S 5S", "KC JD JH QH", "QS JS 10S 9S 8S", "6C 5C 4C 3C 2C AC", "KH QC JC 10C 9C 8C 7C"],
            stockFirstDrawn: string.Join(' ', stock) + " QD KD");
        foreach (var card in stock)
        {
            table.TapStock();
            table.TapCard(table.Card(card));
        }

        foreach (var card in "3S 4S 5S 6S 7S 8S 9S 10S JS QS AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC".Split(' '))
        {
            table.TapCard(table.Card(card));
        }

        table.StepUntilSolverIdle();
        Assert.Equal(SolveOutcome.Won, Watch(table).CurrentOutcome);
        table.TapStock();
        table.DragOnto(table.Card("QD"), table.Card("KS"));
        table.TapStock();
        table.StepUntilSolverIdle();
        Assert.Equal(SolveOutcome.Lost, Watch(table).CurrentOutcome);
        var depth = table.Controller.moveBackStep.Count;
        table.Keeper.Keep();

        // The run that continues it never saw the moves before it.
        var resumed = SavedGames.SavedGameRoundTripTests.Continue(files.Path, 5);
        resumed.StepUntilSolverIdle();
        var watch = Watch(resumed);
        var lost = (watch.CurrentOutcome, Mark(resumed).ActiveSelf, resumed.Controller.moveBackStep.Count);
        resumed.Click("No Win Mark");
        resumed.StepUntil(() => !watch.IsSearching);
        Assert.Equal((SolveOutcome.Lost, true, depth), lost);
        Assert.Equal(("2 moves back it can still be won.", true), (resumed.Label(watch.offerText), watch.takeBackButton!.ActiveSelf));
        resumed.Click("Take Back Button");
        resumed.StepUntil(() => resumed.Controller.moveBackStep.Count == depth - 2 && resumed.Controller.IsTableAtRest);
        resumed.StepUntilSolverIdle();

        Assert.Equal(["KS"], resumed.ColumnCodes(0));
        Assert.Equal("QD", resumed.Stock.wasteCard1?.GetComponent<CardController>()!.Code);
        Assert.Equal(SolveOutcome.Won, watch.CurrentOutcome);
    }

    private static string Rank(int r) => r switch
    {
        1 => "A",
        _ => r.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    [Fact]
    public void With_no_winnable_position_behind_it_the_offer_takes_nothing_back()
    {
        // Lost from the start: QH can never leave JH, and both black kings lie under it.
        var table = LaidOut(Positions.Text(["[KS] [KC] [JH] QH", "KH"], hearts: 10, spades: 12, clubs: 12));
        var watch = Watch(table);

        table.Click("No Win Mark");
        table.StepUntil(() => !watch.IsSearching);

        Assert.Equal(SolveOutcome.Lost, watch.CurrentOutcome);
        Assert.Equal("Nothing earlier is sure to be won.", table.Label(watch.offerText));
        Assert.False(watch.takeBackButton!.ActiveSelf);
        table.Click("Keep Playing Button");
        Assert.False(table.Control("Take Back Dialog").ActiveSelf);
        Assert.True(Mark(table).ActiveSelf);
    }

    [Fact]
    public void With_the_setting_off_no_check_runs_and_no_mark_shows_and_turning_it_on_checks_the_table()
    {
        var table = LaidOut(QueenOnJack);
        var watch = Watch(table);
        table.Ui().SettingsBtn();
        table.Click("Can this still be won? Check");
        table.Click("Close Button");
        table.TapStock();
        table.DragOnto(table.Card("QD"), table.Card("KS"));
        table.StepUntilSolverIdle();
        var off = (watch.CurrentOutcome, Mark(table).ActiveSelf, watch.IsOn);

        table.Ui().SettingsBtn();
        table.Click("Can this still be won? Check");
        table.Click("Close Button");
        table.StepUntilSolverIdle();

        Assert.Equal(((SolveOutcome?)null, false, false), off);
        Assert.Equal(SolveOutcome.Lost, watch.CurrentOutcome);
        Assert.True(Mark(table).ActiveSelf);
    }

    [Fact]
    public void An_action_calls_off_the_check_of_the_position_before_it_and_its_answer_is_never_taken()
    {
        var table = LaidOut(QueenOnJack);
        var watch = Watch(table);

        // The worker is kept busy, so the check the move starts waits behind it.
        using var busy = BusyWorker.Hold();
        table.DragOnto(table.Card("KS"), table.FoundationHolder(1));
        table.Settle();
        var lostCheck = watch.PendingCheck;
        table.Ui().ResetPreviousMove();
        table.Settle();
        var afterUndo = watch.PendingCheck;
        busy.Release();
        table.StepUntilSolverIdle();

        Assert.NotNull(lostCheck);
        Assert.True(lostCheck.IsCancelled && lostCheck.IsDone);
        Assert.NotSame(lostCheck, afterUndo);
        Assert.Equal(SolveOutcome.Won, watch.CurrentOutcome);
        Assert.False(Mark(table).ActiveSelf);
    }

    [Fact]
    public void A_scene_load_calls_off_the_check_in_progress()
    {
        var table = LaidOut(QueenOnJack);
        using var busy = BusyWorker.Hold();
        table.DragOnto(table.Card("KS"), table.FoundationHolder(1));
        table.Settle();
        var check = Watch(table).PendingCheck;

        table.Ui().RandomDeal();
        table.Host.Step();
        var calledOff = check?.IsCancelled;
        busy.Release();
        table.Settle();

        Assert.True(calledOff);
    }

    [Fact]
    public void Shift_H_on_a_table_proved_lost_says_no_winning_line_is_left_and_not_that_no_move_is()
    {
        // The QH can never leave the JH, with both black kings under it, but the KD can still be drawn and sent home:
        // moves are left, no win.
        var table = LaidOut(Positions.Text(["[KS] [KC] [JH] QH", "KH"], stock: "KD", hearts: 10, spades: 12, clubs: 12, diamonds: 12));
        table.StepUntil(() => !Watch(table).IsSearching);
        Assert.Equal(SolveOutcome.Lost, Watch(table).CurrentOutcome);

        table.Host.HoldKey(Key.Shift, true);
        table.Host.PressKey(Key.H);
        table.Host.HoldKey(Key.Shift, false);
        int Showing(SceneObject template) => table.Runtime.Objects.Count(o => !o.IsDestroyed && o.Name == template.Name);
        var shown = (Showing(table.Controller.HintCopies.NoWinningLine!), Showing(table.Controller.noMreMoves!));
        table.Host.Advance(HintCopies.NoticeSeconds + 0.05f);

        Assert.Equal((1, 0), shown);
        Assert.Equal(0, Showing(table.Controller.HintCopies.NoWinningLine!));
    }

    public static TheoryData<string, string, string> NextMoves => new()
    {
        // The only winning first move: QH onto KS, which frees JH.
        { Positions.Text(["[JH] QH", "KS", "KH"], hearts: 10, spades: 12), "QH", "onto KS" },

        // Nothing on the table can move: the stock must be drawn first; the copy shows the card face down.
        { Positions.Text(["KH"], stock: "QH", hearts: 11), "QH", "to the fan" },
    };

    [Theory]
    [MemberData(nameof(NextMoves))]
    public void Shift_H_shows_the_next_move_of_a_winning_line_with_the_hints_translucent_copy(string position, string card, string where)
    {
        var table = LaidOut(position);
        var before = TableSnapshot.Of(table).Lines();

        table.Host.HoldKey(Key.Shift, true);
        table.Host.PressKey(Key.H);
        table.Host.HoldKey(Key.Shift, false);
        var copy = table.Runtime.Objects.Single(o => !o.IsDestroyed && o.Name.StartsWith(card, StringComparison.Ordinal)
            && o.GetComponent<SpriteRenderer>()?.SortingOrder == DrawingOrder.Hint);
        var face = copy.GetComponent<SpriteRenderer>()!;
        var slide = copy.GetComponent<CardController>()!;
        Vector2 destination = where == "onto KS" ? Support.Table.At(table.Card("KS")) : table.Stock.pos1;
        table.Host.Advance(GameManagerScript.HintSeconds + 0.1f);

        // A stock card's copy shows only its translucent back, never its face.
        var back = slide.BackCover.GetComponent<SpriteRenderer>()!;
        Assert.Equal(where == "to the fan" ? (0f, HintCopies.Alpha) : (HintCopies.Alpha, back.Color.A), (face.Color.A, back.Color.A));
        Assert.Equal(destination, new Vector2(slide.destinationPos.X, slide.destinationPos.Y));
        Assert.Equal(where == "to the fan", slide.IsFaceDown);
        Assert.False(copy.GetComponent<BoxHitBox>()!.Enabled);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(before, TableSnapshot.Of(table).Lines());
    }
}
