using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Scenes;

namespace Klondike.Tests.Support;

/// <summary>Plays the winnable deal's moves on the table as a player would: real drags, real taps on the stock.</summary>
public static class SolutionPlay
{
    /// <summary>The moves that win the winnable deal in draw-one mode, found once for all tests.</summary>
    public static IReadOnlyList<KlondikeSolver.Move> WinnableMoves => Moves.Value;

    private static readonly Lazy<List<KlondikeSolver.Move>> Moves = new(() => new KlondikeSolver().Solve(WinnableDeal.Codes)!);

    public static void Play(this Table table, KlondikeSolver.Move move)
    {
        switch (move.Kind)
        {
            case KlondikeSolver.MoveKind.Draw:
            case KlondikeSolver.MoveKind.Recycle:
                table.TapStock();
                return;
            case KlondikeSolver.MoveKind.WasteToFoundation:
            case KlondikeSolver.MoveKind.ColumnToFoundation:
                var card = table.Card(move.Card);
                table.DragOnto(card, FoundationFor(table, card));
                break;
            default:
                var target = table.Column(move.ToColumn);
                if (target.Count == 0)
                {
                    table.DragOnto(table.Card(move.Card), table.ColumnHolder(move.ToColumn));
                }
                else
                {
                    table.DragOnto(table.Card(move.Card), target[^1]);
                }

                break;
        }

        table.Settle();
        var moved = table.Card(move.Card);
        var expected = move.Kind is KlondikeSolver.MoveKind.WasteToFoundation or KlondikeSolver.MoveKind.ColumnToFoundation
            ? Card_Section.Foundation_sec : Card_Section.Tablues_sec;
        Assert.True(moved.c_Section == expected, $"{move} was not carried out");
    }

    private static SceneObject FoundationFor(Table table, CardController card)
    {
        var holders = table.Controller.Foundation;
        return holders.FirstOrDefault(h => h.GetComponent<foundationScript>()!.F1.Any(c => c.GetComponent<CardController>()!.c_Type == card.c_Type))
            ?? holders.First(h => h.GetComponent<foundationScript>()!.F1.Count == 0);
    }
}
