/*
 * Checks how a calendar date becomes one deal number. A date and an index give a candidate number,
 * and the search tries candidates from index 0 upwards until the solver wins one in the chosen
 * draw mode. The tests first pin the candidate numbers alone, then repeat the search by hand with
 * the same solver and budget. The last one takes the deal through the deals dialog of a running
 * table and reads the result back from the statistics file.
 */
using Klondike.Model;
using Klondike.Records;
using Klondike.Solver;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

/// <summary>The deal of the day: one number a date, the same everywhere, that the solver wins in the draw mode chosen.</summary>
public class DealOfTheDayTests
{
    /// <summary>
    /// Fixed, so that the searches below meet the same candidates on each run. The step to a second
    /// candidate is tested on the day after it.
    /// </summary>
    private static readonly DateOnly NewYear = new(2027, 1, 1);

    // The numbers follow from the mixing the game documents, worked out apart from the game's code.
    [Theory]
    [InlineData(2027, 1, 1, 0, 1126227470)]
    [InlineData(2027, 1, 2, 0, 618950705)]
    [InlineData(2027, 1, 2, 1, 551421737)]
    [InlineData(2027, 2, 1, 0, 2064325391)] // the month and the day swapped: another deal
    [InlineData(2099, 12, 31, 63, 1437132890)]
    public void A_date_s_candidates_are_the_same_on_every_machine(int year, int month, int day, int k, int number)
    {
        Assert.Equal(number, DealOfTheDay.Candidate(new DateOnly(year, month, day), k));
    }

    [Fact]
    public void A_year_of_dates_gives_a_year_of_different_first_candidates()
    {
        // 2027 has 365 days, so the 366 dates run up to and including 1 January 2028, and the two
        // New Year's days are compared as well.
        var numbers = Enumerable.Range(0, 366).Select(d => DealOfTheDay.Candidate(NewYear.AddDays(d), 0)).ToList();

        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.All(numbers, n => Assert.InRange(n, 0, DealNumber.Max));
    }

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void The_day_s_deal_is_the_first_candidate_the_solver_wins_in_the_draw_mode(DrawMode mode)
    {
        var solver = new KlondikeSolver();
        foreach (var date in new[] { NewYear, NewYear.AddDays(1), NewYear.AddDays(40) })
        {
            var deal = DealOfTheDay.Find(solver, date, mode);

            // The search returns only the number, so its index is looked up again. First throws if
            // the number is not among the date's candidates, and also if the search gave null.
            var k = Enumerable.Range(0, DealOfTheDay.Candidates).First(i => DealOfTheDay.Candidate(date, i) == deal);
            // The budget matters here: a smaller one could leave the deal unproved, and a larger
            // one could win a candidate that the search had to pass over.
            Assert.Equal(SolveOutcome.Won, solver.Solve(DealNumber.Table(deal!.Value), mode, DealOfTheDay.CandidateBudget).Outcome);
            for (var before = 0; before < k; before++)
            {
                Assert.NotEqual(SolveOutcome.Won, solver.Solve(DealNumber.Table(DealOfTheDay.Candidate(date, before)), mode, DealOfTheDay.CandidateBudget).Outcome);
            }
        }

        // On the 2nd of January the first candidate is not proved within the budget: the day steps to the next.
        Assert.Equal(DealOfTheDay.Candidate(NewYear.AddDays(1), 1), DealOfTheDay.Find(solver, NewYear.AddDays(1), mode));
    }

    [Fact]
    public void A_day_none_of_whose_candidates_is_proved_takes_the_last_and_a_cancelled_search_none()
    {
        var solver = new KlondikeSolver();

        // One node is too little to prove a deal, so the search runs through to index Candidates -
        // 1.
        Assert.Equal(DealOfTheDay.Candidate(NewYear, DealOfTheDay.Candidates - 1), DealOfTheDay.Find(solver, NewYear, DrawMode.One, budget: SolveBudget.Nodes(1)));
        Assert.Null(DealOfTheDay.Find(solver, NewYear, DrawMode.One, new CancellationToken(canceled: true)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_deals_dialog_deals_today_s_deal_in_the_draw_mode_and_the_statistics_keep_the_day(bool drawThree)
    {
        using var files = new SavedGameFiles();
        var table = Support.Table.Start(seed: 9, savedGamePath: files.Path, statisticsPath: files.StatisticsPath);
        AppController.canDrawThreeCards = drawThree;
        var today = DealOfTheDay.TodayUtc();
        var expected = DealOfTheDay.Find(new KlondikeSolver(), today, drawThree ? DrawMode.Three : DrawMode.One)!.Value;

        table.Ui().DealDbBtn();
        table.Host.Step();
        table.Click("Deal of the day Button");
        table.StepUntil(() => table.Controller.CurrentDealNumber == expected && table.Controller.IsDealt);
        var dealt = Support.Table.OnHost(table.Host);

        Assert.Equal(DealNumber.Table(expected).Columns, dealt.Position.Columns);
        Assert.Equal(drawThree, AppController.canDrawThreeCards);
        dealt.Ui().DealDbBtn();
        dealt.Host.Step();
        Assert.EndsWith("the deal of the day", dealt.Label(dealt.Ui().currentDealText), StringComparison.Ordinal);
        dealt.Click("Close Button");

        // One tap on the stock makes the deal count as played. The random deal then gives it up,
        // which leaves one day played and none won.
        dealt.TapStock();
        dealt.Settle();
        dealt.Ui().RandomDeal();
        Support.Table.OnHost(dealt.Host);

        var s = StatisticsFile.Read(dealt.Runtime);
        Assert.False(s.Days[today]); // played, given up
        Assert.Equal((1, 0), (s.DaysPlayedInARow(today), s.DaysWonInARow(today)));
        Assert.Equal(today, Assert.Single(s.Recent).Day);
    }
}
