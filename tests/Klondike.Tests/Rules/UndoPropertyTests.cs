using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Rules;

/// <summary>
/// Random legal play from random deals with fixed seeds, driven through the host as a player would, and then taken back.
/// </summary>
public class UndoPropertyTests
{
    public const int Actions = 150;

    [Theory]
    [InlineData(31, false, false)]
    [InlineData(32, false, false)]
    [InlineData(33, false, false)]
    [InlineData(41, true, false)]
    [InlineData(35, true, false)]
    [InlineData(36, true, false)]
    [InlineData(37, true, true)]
    [InlineData(38, true, true)]
    [InlineData(39, true, true)]
    [InlineData(40, true, true)]
    public void Undoing_every_record_of_random_legal_play_lays_the_deal_out_again(int seed, bool drawThree, bool tapOneCardStock)
    {
        var table = Support.Table.Start(seed: seed);
        AppController.canDrawThreeCards = drawThree;
        var deal = TableSnapshot.Of(table);
        var dealStock = table.Controller.Deck.Select(Code).ToList();
        var random = new Random(seed);

        // A draw-three tap on a stock of one card shows the recycle picture while that card and the turned-over waste
        // still lie in the stock; the recycle that follows leaves them under the recycled cards, where the turns of the
        // waste inside later draws (which record nothing) can reorder them. Undo cannot promise their order then,
        // only that every card comes back.
        for (var i = 0; i < Actions && LegalPlay.PlayRandom(table, random, spareOneCardStock: !tapOneCardStock); i++)
        {
        }

        var records = table.Controller.moveBackStep.Reverse().ToList();
        Assert.True(records.Count >= 40, $"seed {seed}: only {records.Count} actions were recorded");
        var firstPassDraws = records.TakeWhile(r => r.card_Section != Card_Section.deck_Reset_sec).Count(r => r.card_Section == Card_Section.Deck_sec);

        for (var left = records.Count; left > 0; left--)
        {
            table.PressUndo();
            Assert.Equal(left - 1, table.Controller.moveBackStep.Count);
            Assert.Empty(TableInvariants.Check(table));
        }

        table.Host.Advance(0.5f);
        var now = TableSnapshot.Of(table);
        if (tapOneCardStock)
        {
            Assert.Equal(deal.With("stock", "").Lines(), now.With("stock", "").Lines());
            Assert.Equal(dealStock.Order(), Codes(now["stock"]).Order());
            return;
        }

        // Each draw-three draw of the first pass comes back as its group of three reversed; nothing else moves.
        var expectedStock = drawThree ? ReverseGroupsOfThree(dealStock, firstPassDraws) : dealStock;
        Assert.Equal(deal.With("stock", TableSnapshot.StockText(expectedStock)).Lines(), now.Lines());
    }

    [Theory]
    [InlineData(41, false)]
    [InlineData(42, false)]
    [InlineData(43, true)]
    [InlineData(44, true)]
    public void An_undo_restores_the_table_before_the_action_and_the_same_action_again_gives_the_same_table(int seed, bool drawThree)
    {
        var table = Support.Table.Start(seed: seed);
        AppController.canDrawThreeCards = drawThree;
        var random = new Random(seed);
        var checkedActions = 0;
        for (var i = 0; i < Actions; i++)
        {
            var moves = LegalPlay.CardMoves(table);
            var tapStock = LegalPlay.StockCanBeTapped(table) && (moves.Count == 0 || random.Next(3) == 0);
            if (moves.Count == 0 && !tapStock)
            {
                break;
            }

            var move = tapStock ? null : moves[random.Next(moves.Count)];
            void Act()
            {
                if (move is null)
                {
                    table.TapStock();
                }
                else
                {
                    LegalPlay.Play(table, move);
                }
            }

            var before = TableSnapshot.Of(table);
            var records = table.Controller.moveBackStep.Count;
            Act();
            if (table.Controller.moveBackStep.Count == records)
            {
                // A short draw-three draw records nothing and cannot be taken back.
                continue;
            }

            var record = table.Controller.moveBackStep.Peek();
            var after = TableSnapshot.Of(table);
            var what = $"seed {seed}, action {i}: {(move is null ? "stock tap" : move.ToString())}";
            var isDrawThree = drawThree && record.card_Section == Card_Section.Deck_sec;

            table.PressUndo();
            var expectedUndone = isDrawThree
                ? before.With("stock", TableSnapshot.StockText(ReverseGroupsOfThree(Codes(before["stock"]), 1)))
                : before;
            Assert.True(expectedUndone.Lines().SequenceEqual(TableSnapshot.Of(table).Lines()), $"{what}: undone\n{Diff(expectedUndone, TableSnapshot.Of(table))}");
            Assert.Empty(TableInvariants.Check(table));

            // At once again, within the time the card sent back by a draw-one undo waits to be laid face down.
            Act();
            table.Host.Advance(0.5f);
            // The group drawn again shows its former third card on top.
            var expectedAgain = isDrawThree ? RedrawnGroup(after) : after;
            Assert.True(expectedAgain.Lines().SequenceEqual(TableSnapshot.Of(table).Lines()), $"{what}: again\n{Diff(expectedAgain, TableSnapshot.Of(table))}");
            Assert.Empty(TableInvariants.Check(table));
            checkedActions++;
        }

        Assert.True(checkedActions >= 40, $"seed {seed}: only {checkedActions} actions were checked");
    }

    /// <summary>The first <paramref name="groups"/> groups of three of a pile (top first), each reversed.</summary>
    public static List<string> ReverseGroupsOfThree(List<string> topFirst, int groups)
    {
        var result = new List<string>(topFirst);
        for (var g = 0; g < groups && (3 * g) + 3 <= result.Count; g++)
        {
            result.Reverse(3 * g, 3);
        }

        return result;
    }

    private static TableSnapshot RedrawnGroup(TableSnapshot drawn)
    {
        // Each slot reads "CODE^[box](x,y)": the outer cards change places, the slots keep their places and boxes.
        var slots = drawn["fan"].Split(' ');
        var codes = slots.Select(s => s[..s.IndexOfAny(['^', 'v'])]).ToList();
        var movable = Codes(drawn["movable"]).Select(c => c == codes[0] ? codes[2] : c).Order(StringComparer.Ordinal).ToList();
        (codes[0], codes[2]) = (codes[2], codes[0]);
        return drawn.With("fan", string.Join(" ", slots.Select((s, i) => codes[i] + s[s.IndexOfAny(['^', 'v'])..])))
            .With("movable", string.Join(" ", movable));
    }

    private static List<string> Codes(string pile) => [.. pile.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

    private static string Diff(TableSnapshot expected, TableSnapshot actual) =>
        string.Join("\n", expected.Lines().Zip(actual.Lines()).Where(p => p.First != p.Second).Select(p => $"  expected {p.First}\n  actual   {p.Second}"));

    private static string Code(SceneObject card) => card.GetComponent<CardController>()!.Code;
}
