using Klondike.Model;
using Klondike.Rules;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

/// <summary>
/// "Send cards home automatically": which cards are never needed on the table, and the game sending them home by
/// itself after each move, scored and counted as the moves they are, taken back and brought back with the move that
/// caused them.
/// </summary>
public sealed class AutoHomeTests : IDisposable
{
    private readonly SavedGameFiles files = new();

    public void Dispose() => files.Dispose();

    // The ranks at home by suit, hearts, spades, clubs, diamonds.
    [Theory]
    [InlineData("AS", "0 0 0 0", true)]
    [InlineData("2H", "1 0 0 0", true)]
    [InlineData("3H", "2 2 2 1", true)]
    [InlineData("3H", "2 1 2 1", false)]
    [InlineData("3H", "2 2 2 0", false)]
    [InlineData("5C", "4 3 4 4", true)]
    [InlineData("5C", "3 3 4 4", false)]
    [InlineData("5C", "4 2 4 4", false)]
    [InlineData("KD", "11 12 12 12", true)]
    [InlineData("KD", "10 12 12 12", false)]
    [InlineData("KD", "11 12 11 12", false)]
    public void A_card_is_never_needed_once_the_cards_that_could_lie_on_it_or_need_it_are_home(string card, string home, bool neverNeeded)
    {
        int[] ranks = [.. home.Split(' ').Select(int.Parse)];
        Assert.Equal(neverNeeded, SafeHome.NeverNeeded(CardCode.Parse(card), ranks));
    }

    [Fact]
    public void The_option_is_off_until_chosen_and_then_kept_for_the_next_run()
    {
        var table = Start(autoHome: null);
        Assert.False(AutoHome.Setting(table.Runtime));
        MoveTheSixOfSpades(table);
        Assert.Equal(["8D", "AH"], table.ColumnCodes(2));
        Assert.Equal(1, table.Controller.numberOf_Moves);

        table.Click("Settings Button");
        table.Click("Send cards home automatically Check");
        Assert.True(AutoHome.Setting(table.Runtime));
        Assert.True(AutoHome.Setting(Support.Table.Start(seed: 3, preferencesPath: files.PreferencesPath).Runtime));
    }

    [Theory]
    [InlineData(ScoringMode.Standard)]
    [InlineData(ScoringMode.Vegas)]
    public void Cards_never_needed_go_home_after_each_move_as_moves_of_their_own_and_undo_and_redo_with_the_move_before(ScoringMode scoring)
    {
        var table = Start(autoHome: true, scoring);
        var start = table.Position;

        // The six of spades goes onto the seven of diamonds and turns the ace of hearts up, which goes home.
        MoveTheSixOfSpades(table);
        var afterMove = table.Position;
        Assert.Equal(["8D"], table.ColumnCodes(2));
        Assert.Equal("AH", table.Controller.ReadOut.FoundationCards(0).Single().Code);
        Assert.Equal(start.Moves + 2, afterMove.Moves);
        Assert.Equal(start.Score + MoveScore.Points(MoveKind.ColumnToColumn, scoring) + MoveScore.Points(MoveKind.ColumnToFoundation, scoring), afterMove.Score);

        // A draw shows the two of hearts, which goes home; the three of hearts on the fourth column fits after it but
        // is still needed: no black card is home.
        table.TapStock();
        table.SettleWithCardsSentHome();
        var afterDraw = table.Position;
        Assert.Equal(["AH", "2H"], table.Controller.ReadOut.FoundationCards(0).Select(c => c.Code));
        Assert.Equal("3H", table.ColumnCodes(3)[^1]);
        Assert.Equal(afterMove.Moves + 2, afterDraw.Moves);
        Assert.Equal(afterMove.Score + MoveScore.Points(MoveKind.WasteToFoundation, scoring), afterDraw.Score);
        Assert.True(table.Controller.moveBackStep.Peek().automatic);

        // Each undo takes a move back with the cards sent home after it; each redo brings both back.
        table.PressUndo();
        Assert.Equal(afterMove, table.Position.WithClock(afterMove.Clock));
        table.PressUndo();
        Assert.Equal(start, table.Position.WithClock(start.Clock));
        Assert.Empty(table.Controller.moveBackStep);
        table.SettleWithCardsSentHome();
        Assert.Equal(start, table.Position.WithClock(start.Clock));

        table.PressRedo();
        Assert.Equal(afterMove, table.Position.WithClock(afterMove.Clock));
        table.PressRedo();
        Assert.Equal(afterDraw, table.Position.WithClock(afterDraw.Clock));
    }

    [Fact]
    public void A_continued_game_takes_a_card_sent_home_back_with_the_move_before_it()
    {
        var table = Start(autoHome: true, savedGamePath: files.Path);
        var start = table.Position;
        MoveTheSixOfSpades(table);
        table.Keeper.Keep();
        Assert.Contains("auto", File.ReadAllText(files.Path), StringComparison.Ordinal);

        var resumed = SavedGameRoundTripTests.Continue(files.Path, 3);
        Assert.Equal(2, resumed.Controller.moveBackStep.Count);
        resumed.PressUndo();
        Assert.Empty(resumed.Controller.moveBackStep);
        Assert.Equal(start.Columns, resumed.Position.Columns);
        Assert.Equal(start.Foundations, resumed.Position.Foundations);
    }

    /// <summary>
    /// A table of its own: the seven of diamonds on the second column, the six of spades on the ace of hearts on the
    /// eight of diamonds in the third, the three of hearts on the fourth, no other ace or two face up, and the two of
    /// hearts first in the stock. The option as given, or as the preferences hold it.
    /// </summary>
    private Support.Table Start(bool? autoHome, ScoringMode scoring = ScoringMode.Standard, string? savedGamePath = null)
    {
        var table = Support.Table.Start(seed: 3, preferencesPath: files.PreferencesPath, savedGamePath: savedGamePath);
        AppController.isVegasScoring = scoring == ScoringMode.Vegas;
        table.Arrange(["", "7D", "8D AH 6S", "3H", "QC", "JD", "10S"], stockFirstDrawn: "2H");
        if (autoHome is { } on)
        {
            table.Runtime.Preferences.Set(PreferenceTable.SendCardsHome, on);
        }

        return table;
    }

    private static void MoveTheSixOfSpades(Support.Table table)
    {
        table.DragOnto(table.Card("6S"), table.Card("7D"));
        table.SettleWithCardsSentHome();
    }
}
