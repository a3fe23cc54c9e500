using System.Numerics;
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

    /// <summary>Where the pointer goes down and comes up to play the move: a stock tap goes down and up on the stock.</summary>
    public static (Vector2 From, Vector2 To) PointerPath(this Table table, KlondikeSolver.Move move)
    {
        if (move.Kind is KlondikeSolver.MoveKind.Draw or KlondikeSolver.MoveKind.Recycle)
        {
            var stock = Table.At(table.Controller.DeckPos!);
            return (stock, stock);
        }

        var card = table.Card(move.Card);
        SceneObject target;
        if (move.Kind is KlondikeSolver.MoveKind.WasteToFoundation or KlondikeSolver.MoveKind.ColumnToFoundation)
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
    public static void Play(this Table table, KlondikeSolver.Move move)
    {
        var (from, to) = table.PointerPath(move);
        if (from == to)
        {
            table.TapStock();
            return;
        }

        table.Host.Drag(from, to);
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
