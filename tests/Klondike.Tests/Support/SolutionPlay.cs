using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Scenes;
using Klondike.Solver;

namespace Klondike.Tests.Support;

/// <summary>Plays the winnable deal's moves on the table as a player would: real drags, real taps on the stock.</summary>
public static class SolutionPlay
{
    /// <summary>The moves that win the winnable deal in draw-one mode, found once for all tests.</summary>
    public static IReadOnlyList<SolverMove> WinnableMoves => Moves.Value;

    private static readonly Lazy<IReadOnlyList<SolverMove>> Moves = new(() =>
        new KlondikeSolver().Solve(WinnableTable, DrawMode.One, SolveBudget.Nodes(2_000_000)).Moves);

    /// <summary>The table the winnable deal lays out.</summary>
    public static TablePosition WinnableTable => TablePosition.FromWinnableOrder([.. WinnableDeal.Codes.Select(CardCode.Parse)]);

    /// <summary>Where the pointer goes down and comes up to play the move: a stock tap goes down and up on the stock.</summary>
    public static (Vector2 From, Vector2 To) PointerPath(this Table table, SolverMove move)
    {
        if (move.IsStockTap)
        {
            var stock = Table.At(table.Controller.DeckPos!);
            return (stock, stock);
        }

        var card = table.Card(move.Card!.Value.ToString());
        SceneObject target;
        if (move.ToFoundation)
        {
            target = FoundationFor(table, card);
        }
        else
        {
            var column = table.Column(move.ToColumn);
            target = column.Count == 0 ? table.ColumnHolder(move.ToColumn) : column[^1].SceneObject;
        }

        // The card is held by its visible part and let go where its centre lies over the target's.
        var grip = Table.Grip(card);
        return (grip, Table.At(target) - (Table.At(card) - grip));
    }

    /// <summary>Plays the move by the pointer path, and checks the card went where the move says.</summary>
    public static void Play(this Table table, SolverMove move)
    {
        var (from, to) = table.PointerPath(move);
        if (from == to)
        {
            table.TapStock();
            return;
        }

        table.Host.Drag(from, to);
        table.Settle();
        var moved = table.Card(move.Card!.Value.ToString());
        var expected = move.ToFoundation ? Card_Section.Foundation_sec : Card_Section.Tablues_sec;
        Assert.True(moved.c_Section == expected, $"{move} was not carried out");
    }

    /// <summary>The foundation of the card's suit, or the first empty one.</summary>
    public static SceneObject FoundationFor(Table table, CardController card)
    {
        var holders = table.Controller.Foundation;
        return holders.FirstOrDefault(h => h.GetComponent<foundationScript>()!.F1.Any(c => c.GetComponent<CardController>()!.c_Type == card.c_Type))
            ?? holders.First(h => h.GetComponent<foundationScript>()!.F1.Count == 0);
    }
}
