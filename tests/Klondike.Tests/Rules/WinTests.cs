/*
 * Plays games to their win and follows what comes after: the record of the win, the flight of the
 * 52 cards onto the heart, their travel along its points, and the dialog with its buttons. Won
 * reaches the win by the solution's moves or by auto-complete, and several theories run over both.
 * The tests then move time on with Host.Advance: FlightSeconds leads to the start of the travel,
 * and 12 seconds leads past the opening of the dialog. Values that a later step replaces, such as
 * the deal order, are read before that step.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Records;
using Klondike.Rules;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

public class WinTests
{
    /// <summary>The flight onto the heart: eight frames of about 1/8 s and the frame of arrival, 52 times.</summary>
    private const float FlightSeconds = 52 * 9 / 60f + 0.1f;

    /// <summary>The winnable deal won by the player's own last move, every move by hand.</summary>
    private static Support.Table WonByHand()
    {
        var table = Support.Table.Start(winnable: true);
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            table.Play(move);
        }

        return table;
    }

    /// <summary>
    /// The player's moves stop at the nearly finished table of AutoCompleteTests, and the button
    /// lets the game carry the last cards home itself.
    /// </summary>
    private static Support.Table WonByAutoComplete()
    {
        var table = AutoCompleteTests.AlmostWon();
        table.Click("Auto Complete Button");
        AutoCompleteTests.RunUntilWon(table);
        return table;
    }

    public static TheoryData<string> WaysToWin => ["by hand", "by auto-complete"];

    /// <summary>
    /// Any text other than "by hand" selects auto-complete, so a new entry in WaysToWin needs a
    /// branch here.
    /// </summary>
    private static Support.Table Won(string way) => way == "by hand" ? WonByHand() : WonByAutoComplete();

    [Theory]
    [MemberData(nameof(WaysToWin))]
    public void A_win_is_recorded_and_saved_and_the_clock_stops(string way)
    {
        var table = Won(way);
        // Taken straight after the win; the two seconds that follow must add nothing to it.
        var clock = GameManagerScript.my_time;
        table.Host.Advance(2f);

        Assert.True(table.Controller.isWon);
        Assert.Equal(clock, GameManagerScript.my_time);
        Assert.Equal(1, PlayerPreManager.GetCurrentGameWon(table.Runtime.Settings));
        Assert.False(table.Controller.AutoCompleteButton!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(WaysToWin))]
    public void Every_card_flies_to_its_own_point_of_the_heart_and_then_travels_on_one_point_a_second(string way)
    {
        var table = Won(way);
        var gm = table.Controller;

        // 52 cards at 9 frames of 1/60 s take 7.8 s, and the spare 0.1 s brings this to 7.9 s,
        // just past the last arrival.
        table.Host.Advance(FlightSeconds);

        Assert.Equal(52, gm.Celebration.TempCardForAniList.Distinct().Count());
        // Equal in order too: the cards land in the order in which they were collected from the
        // foundations, and card i then stands at point i.
        Assert.Equal(gm.Celebration.AllFoundationCard, gm.Celebration.TempCardForAniList);
        Assert.All(gm.Foundation, f => Assert.Equal(0, f.ChildCount));
        var placeAfterFlight = gm.Celebration.TempCardForAniList.Select(c => c.GetComponent<CardController>()!.positionID).ToList();
        Assert.Equal(Enumerable.Range(0, 52), placeAfterFlight);

        table.Host.Advance(3f);
        var places = gm.Celebration.TempCardForAniList.Select(c => c.GetComponent<CardController>()!.positionID).ToList();
        // Steps forward round the heart, where point 0 follows point 51. A card that went from 51
        // to 2 gives -49, then -49 + 52 = 3. A single distinct value means that all the cards
        // moved on by the same number of points.
        var moved = places.Zip(placeAfterFlight, (now, then) => ((now - then) % 52 + 52) % 52).Distinct().ToList();
        Assert.Single(moved);
        // Three seconds at one point a second make about 3 steps; the range allows one either way,
        // as the advance need not begin on a step.
        Assert.InRange(moved[0], 2, 4);
        foreach (var card in gm.Celebration.TempCardForAniList)
        {
            var c = card.GetComponent<CardController>()!;
            var point = gm.AllAnimationCardPosobj[c.positionID];
            // Being near is enough, since the cards are still travelling when the advance ends.
            Assert.True(Vector2Distance(card, point) < 1.5f, $"{c.Code} is far from point {c.positionID}");
        }

        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void The_collection_takes_only_complete_foundations()
    {
        var table = WonByHand();
        var gm = table.Controller;

        // A second collection over a table where one foundation has lost its King counts three.
        gm.Celebration.AllFoundationCard.Clear();
        // Cleared together with the list, so that the collection can run again from the state
        // before the win.
        gm.Celebration.isCardWindFound = false;
        // No time has passed since the win, so the cards still lie on their foundations and the
        // King is the thirteenth child, index 12. Once the flight has begun this index would no
        // longer be reliable.
        var king = gm.Foundation[2].GetChild(12);
        king.SetParent(null);
        gm.Celebration.GetFoundationCardIntoList();

        Assert.Equal(3, gm.Celebration.winnerCounter);
        // Three full foundations of 13 cards. The twelve left on the broken one must not be
        // collected in part.
        Assert.Equal(39, gm.Celebration.AllFoundationCard.Count);
        Assert.False(gm.Celebration.isCardWindFound);
    }

    [Theory]
    [MemberData(nameof(WaysToWin))]
    public void The_win_dialog_shows_time_score_and_moves_about_three_and_a_half_seconds_into_the_travel_and_reports_once(string way)
    {
        var table = Won(way);
        var gm = table.Controller;
        table.Host.Advance(FlightSeconds);
        var shownAtTravelStart = gm.wingDb!.ActiveSelf;

        // Brings the travel to 2.5 s, before the dialog is due; the next 1.5 s make it 4 s, past
        // the three and a half.
        table.Host.Advance(2.5f);
        var shownEarly = gm.wingDb.ActiveSelf;
        table.Host.Advance(1.5f);
        // Goes on well after the dialog has opened, so that a second report of the win would show
        // up in the events.
        table.Host.Advance(4f);

        var store = table.Runtime.Settings;
        Assert.False(shownAtTravelStart);
        Assert.False(shownEarly);
        Assert.True(gm.wingDb.ActiveSelf);
        Assert.Single(table.Host.Analytics.Events, e => e == WinCelebration.GameWonEvent);
        Assert.Equal(ClockText.Of(PlayerPreManager.GetCurrentTime(store)), table.Label(gm.gmOverNewTimeText));
        Assert.Equal(gm.current_Score.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Label(gm.gmOverNewScoreText));
        Assert.Equal(gm.numberOf_Moves.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Label(gm.gmOverNewMovesText));
    }

    [Fact]
    public void Nothing_on_the_table_answers_during_the_celebration()
    {
        var table = WonByHand();
        var gm = table.Controller;
        table.Host.Advance(1f);
        // At about 0.15 s a card, roughly six have landed after one second. The test therefore has
        // one card still in flight and one at rest on the heart.
        var flying = gm.Celebration.AllFoundationCard[gm.Celebration.tempCounterWinner].GetComponent<CardController>()!;
        var arrived = gm.Celebration.TempCardForAniList[0].GetComponent<CardController>()!;

        table.Host.Press(Support.Table.At(arrived));
        table.Host.Step();
        // Read while the pointer is still down, because the release could end a drag and hide that
        // a card had been lifted.
        var lifted = arrived.IsMove || flying.IsMove;
        table.Host.Release();
        table.Click("Undo Button");
        table.Click("Hint Button");

        Assert.False(lifted);
        Assert.False(AppController.hasShowHint);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Theory]
    [InlineData("OK Button")]
    [InlineData("New game Button")]
    public void The_dialog_s_new_game_buttons_deal_a_new_game_not_the_one_just_won(string button)
    {
        var table = WonByAutoComplete();
        table.Host.Advance(12f);
        // DealOrder reads a static that the next deal replaces, so the won deal has to be noted
        // before the click.
        var wonDeal = DealOrder();

        table.Click(button);
        table.Host.Step(2);
        table.Settle();

        Assert.False(table.Controller.isWon);
        Assert.NotEqual(wonDeal, DealOrder());
        // The won game and the newly dealt one both count as played, but only the first as won.
        Assert.Equal(2, PlayerPreManager.GetTotalPlayed(table.Runtime.Settings));
        Assert.Equal(1, PlayerPreManager.GetToalGameWon(table.Runtime.Settings));
    }

    [Fact]
    public void The_main_menu_button_leaves_for_the_main_menu_where_the_win_is_counted_once()
    {
        var table = WonByAutoComplete();
        table.Host.Advance(12f);

        table.Click("Main menu Button");
        table.Host.Step(3);

        Assert.Equal(SceneNames.MainMenu, table.Runtime.CurrentSceneName);

        var store = table.Runtime.Settings;
        Assert.Equal(1, PlayerPreManager.GetToalGameWon(store));
        Assert.True(PlayerPreManager.GetBestTime(store) > 0f);
    }

    [Fact]
    public void Two_won_games_and_three_openings_of_the_main_menu_count_two_wins()
    {
        var table = Support.Table.Start(winnable: true);
        for (var game = 0; game < 2; game++)
        {
            foreach (var move in SolutionPlay.WinnableMoves)
            {
                table.Play(move);
            }

            table.Host.Advance(12f);
            table.Click("Main menu Button");
            table.Host.Step(2);
            // The solution's moves fit one deal, so the flag has to be set before the scene loads
            // and deals for the next pass.
            AppController.isWinningBool = true;
            table.Host.Load(Klondike.Model.SceneNames.GamePlay);
            table.Settle();
        }

        // The third opening of the menu, after two inside the loop. The game dealt last was not
        // won, so the count has to stay at 2.
        table.Host.Load(Klondike.Model.SceneNames.MainMenu);
        table.Host.Step(2);

        var store = table.Runtime.Settings;
        Assert.Equal(2, PlayerPreManager.GetToalGameWon(store));
    }

    [Fact]
    public void The_same_deal_cannot_be_replayed_over_a_won_game()
    {
        var table = WonByHand();
        // Copied into a list of its own, so that the cards can still be checked if a reset were to
        // empty or replace the static one.
        var cards = AppController.cardsDataForInitializatin!.ToList();

        table.Runtime.FindComponent<Klondike.Screens.GameUiManager>()!.ResetDeal();
        table.Host.Step();

        Assert.All(cards, c => Assert.False(c.IsDestroyed));
        Assert.True(table.Controller.isWon);
    }

    private static string DealOrder() =>
        string.Join(' ', AppController.cardsDataForInitializatinBackUp!.Select(t => t.GetComponent<CardController>()!.Code));

    /// <summary>
    /// Measured in x and y alone, so cards and points at different depths still compare as near.
    /// </summary>
    private static float Vector2Distance(Klondike.Platform.SceneObject a, Klondike.Platform.SceneObject b)
    {
        var d = a.Position - b.Position;
        return MathF.Sqrt((d.X * d.X) + (d.Y * d.Y));
    }
}
