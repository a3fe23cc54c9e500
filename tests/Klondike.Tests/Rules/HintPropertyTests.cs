/*
 * Compares the hint search with an independent list of legal moves over positions reached by
 * random play and undo. In each position LegalPlay lists the moves, the hint button runs the
 * search, and both are compared as sorted text. Each offered move is then really played and
 * undone, so the walk goes on from the same position.
 */
using Klondike.Model;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

public class HintPropertyTests
{
    [Theory]
    [InlineData(51, false)]
    [InlineData(52, false)]
    [InlineData(53, true)]
    [InlineData(54, true)]
    public void Along_random_legal_play_the_hints_are_exactly_the_legal_moves_and_each_one_dragged_for_real_is_accepted(int seed, bool drawThree)
    {
        var table = Support.Table.Start(seed: seed);
        // Static, so it is set for both modes lest a value from an earlier test carry over.
        AppController.canDrawThreeCards = drawThree;
        var random = new Random(seed);
        var tried = 0;
        for (var position = 0; position < 100; position++)
        {
            // Undo leaves cards in the movable list that the search has to see through: some positions are reached by it.
            if (table.Controller.moveBackStep.Count > 0 && random.Next(4) == 0)
            {
                table.PressUndo();
            }
            else if (!LegalPlay.PlayRandom(table, random))
            {
                break;
            }

            var legal = LegalPlay.CardMoves(table);
            table.PressHint();
            var found = LegalPlay.FoundMoves();
            // Lets the hint's display time run out before cards are dragged.
            table.Host.Advance(GameManagerScript.HintSeconds + 0.05f);

            // The search offers every legal move except a foundation card laid back on a tableau card.
            var expected = legal.Where(m => !(m.FromFoundation && m.ToTableauCard)).Select(m => m.ToString()).Order(StringComparer.Ordinal);
            var offered = found.Select(p => LegalPlay.Describe(p.Card, p.Destination)).Distinct().Order(StringComparer.Ordinal);
            Assert.Equal(expected, offered);
            // Compares the raw pairs, because Distinct above would hide a move found twice.
            Assert.Equal(found.Count, found.Distinct().Count());

            foreach (var move in legal.Where(m => offered.Contains(m.ToString())))
            {
                var before = TableSnapshot.Of(table);
                var records = table.Controller.moveBackStep.Count;
                LegalPlay.Play(table, move);
                // An accepted move adds exactly one undo record; a refused one adds none.
                Assert.True(records + 1 == table.Controller.moveBackStep.Count, $"seed {seed}: the hint {move} was refused");
                table.PressUndo();
                Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
                tried++;
            }
        }

        // Guards against play that ends early and leaves hardly anything checked.
        Assert.True(tried >= 40, $"seed {seed}: only {tried} hints were tried");
    }
}
