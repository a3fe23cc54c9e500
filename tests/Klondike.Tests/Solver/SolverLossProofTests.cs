using Klondike.Model;
using Klondike.Solver;

namespace Klondike.Tests.Solver;

/// <summary>
/// The quick proofs of a loss fire on arranged tables where a card can never leave its place, or never the card under
/// it, and stay silent where one way out is still open; the rule that a card laid from the talon or from home must be followed at once still finds
/// the wins that need it.
/// </summary>
public class SolverLossProofTests
{
    // Hearts to the two, spades and clubs to the five, every diamond home.
    private const string Homes = "H2 S5 C5 D13";
    private const string HighHearts = "4H 6H 7H 8H 9H 10H JH QH KH";
    private const string HighBlack = "7S 8S 9S 10S JS QS KS 7C 8C 9C 10C JC QC KC";
    private const string HighClubs = "7C 8C 9C 10C JC QC KC";
    private const string HighRed = "8H 9H 10H JH QH KH 8D 9D 10D JD QD KD";

    // The spades from the seven up, out of the way in a column of their own (the stock holds 24 cards at most).
    private const string Spades = "[8S] [9S] [10S] [JS] [QS] [KS] 7S";

    public static TheoryData<string, string[], string, string, bool> Positions => new()
    {
        // 5H cannot go home before 3H under it, and both black sixes lie under it too.
        { "5H holds down its own three and both black sixes", ["[6S] [6C] [3H] 5H"], $"{HighHearts} {HighBlack}", Homes, true },
        { "the six of clubs in the stock frees the five", ["[6S] [3H] 5H"], $"{HighHearts} {HighBlack} 6C", Homes, false },
        {
            // 6C can only come to a column on a red seven, and both lie under 5H.
            "the six of clubs in the stock, but both red sevens under the five", ["[7H] [7D] [6S] [3H] 5H", Spades],
            $"4H 6H {HighRed} 6C {HighClubs}", "H2 S5 C5 D6", true
        },
        {
            "one red seven in the stock: the six of clubs can come down on it", ["[7H] [6S] [3H] 5H", Spades],
            $"4H 6H {HighRed} 7D 6C {HighClubs}", "H2 S5 C5 D6", false
        },
        {
            // 9C can leave 10D only for home, where 8C must go first, or for 10H, and both lie under 9S; so 10D is never
            // a top card for 9S, whose other red ten lies under 5H, which has no black six to go to.
            "9C stays on 10D, so 9S has no red ten to go to", ["[8C] [8S] [3H] 9S", "JC 10D 9C", "[10H] 5H"],
            "4H 6H 7H 8H 9H JH QH KH 10S JS QS KS 10C QC KC JD QD KD", "H2 S7 C7 D9", true
        },
        {
            // 9C stays on 10D while 8C and 10H lie under it; but JC takes the two onto QH, laid on KS, and turns 8C up.
            "JC takes 10D and 9C off the cards under them", ["[10H] [8C] JC 10D 9C", "KS"],
            "KD QD JD KC QC 10C KH JH QH", "H9 S12 C7 D9", false
        },
        {
            // 7H must leave 7D first, and only onto 8S, since 3H and 8C lie under 7D; there it stays, and 7D, with 3D
            // under it too, has no way left.
            "7H takes the one black eight its twin 7D could go to", ["[8C] [3D] [3H] [7D] 7H"],
            "4H 5H 6H 8H 9H 10H JH QH KH 4D 5D 6D 8D 9D 10D JD QD KD 9C 10C JC QC KC", "H2 S13 C7 D2", true
        },
        {
            // 7H can go home, and then 7D onto 8S.
            "7H goes home, leaving 8S to its twin", ["[8C] [3D] [7D] 7H", "9D 8S"],
            "8H 9H 10H JH QH KH 9S 10S JS QS KS 9C 10C JC QC KC 4D 5D 6D 8D 10D JD QD KD", "H6 S7 C7 D2", false
        },
        {
            // A king is held only while every column holds a card that stays; here the others are empty.
            "a king over a lower card of its suit goes to an empty column", ["[2S] KS"], "QS JS 10S 9S 8S 7S 6S 5S 4S 3S", "H13 S1 C13 D13", false
        },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Cards_that_can_never_leave_their_place_prove_a_loss_at_once(string what, string[] columns, string stock, string homes, bool trapped)
    {
        var table = SolverAnswerTests.Position(columns, stock, homes);
        var frame = new byte[SolverFrame.Size];
        SolverFrame.Load(frame, table, new StockState(false, false));

        Assert.True(TrappedCards.AnyTrapped(frame) == trapped, $"{what}: trapped {!trapped}");
        var drawOne = new KlondikeSolver().Solve(table, DrawMode.One, SolveBudget.Nodes(200_000));
        var drawThree = new KlondikeSolver().Solve(table, DrawMode.Three, SolveBudget.Nodes(200_000));

        // Where a way is open, draw one finds the win; draw three, with its stock in a long order, at least never
        // calls it lost.
        Assert.True(drawOne.Outcome == (trapped ? SolveOutcome.Lost : SolveOutcome.Won), $"{what}, draw one: {drawOne.Outcome}");
        Assert.True((drawThree.Outcome == SolveOutcome.Lost) == trapped, $"{what}, draw three: {drawThree.Outcome}");
    }

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void A_card_comes_down_from_home_when_the_only_win_needs_it(DrawMode mode)
    {
        // 3H must leave the ace; its only parents are the fours of spades and clubs, both home: 4S on top, 4C under
        // the clubs up to the king, which could come down too once a column is empty.
        var table = SolverAnswerTests.Position(
            ["[AH] 3H", "5D", "[6D] [7D] [8D] [9D] [10D] [JD] [QD] KD"], "2H 4H 5H 6H 7H 8H 9H 10H JH QH KH 5S 6S 7S 8S 9S 10S JS QS KS", "S4 C13 D4");

        var result = new KlondikeSolver().Solve(table, mode, SolveBudget.Nodes(200_000));

        Assert.Equal(SolveOutcome.Won, result.Outcome);
        Assert.Contains(result.Moves, m => m.Kind == SolverMoveKind.FoundationToColumn && m.Card is { Rank: 4 } four && !SolverFrame.IsRed(SolverFrame.Id(four)));
    }
}
