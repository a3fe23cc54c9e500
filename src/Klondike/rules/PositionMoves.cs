using Klondike.Model;

namespace Klondike.Rules;

/// <summary>What a position allows the player: the card moves, and whether the stock can be drawn or recycled.</summary>
public static class PositionMoves
{
    /// <summary>
    /// Every card move of the position, source by source: the face-up cards of each column from the left (a face-up card
    /// moves with the cards on it), then the waste's playable card, then each foundation's top card; for each, the
    /// columns from the left, then the foundations. Only a single card goes onto a foundation, and a foundation's card
    /// goes only back onto a column.
    /// </summary>
    public static List<TableMove> Of(TablePosition position)
    {
        var moves = new List<TableMove>();
        for (var k = 0; k < TablePosition.ColumnCount; k++)
        {
            var column = position.Columns[k];
            for (var j = 0; j < column.Count; j++)
            {
                if (column[j].FaceUp)
                {
                    AddOntoColumns(moves, position, MoveKind.ColumnToColumn, column[j].Card, k);
                }
            }

            if (column.Count > 0 && column[^1].FaceUp)
            {
                AddOntoFoundations(moves, position, MoveKind.ColumnToFoundation, column[^1].Card, k);
            }
        }

        if (position.Fan[0] is { } waste)
        {
            AddOntoColumns(moves, position, MoveKind.WasteToColumn, waste, TableMove.Waste);
            AddOntoFoundations(moves, position, MoveKind.WasteToFoundation, waste, TableMove.Waste);
        }

        for (var f = 0; f < TablePosition.FoundationCount; f++)
        {
            if (position.Foundations[f].Count > 0)
            {
                AddOntoColumns(moves, position, MoveKind.FoundationToColumn, position.Foundations[f][^1], f);
            }
        }

        return moves;
    }

    /// <summary>A tap on the stock turns cards over while it holds any.</summary>
    public static bool CanDraw(TablePosition position) => position.Stock.Count > 0;

    /// <summary>
    /// A tap on the empty stock turns the waste back over, while the waste holds more than the one card in play: with
    /// that card alone the recycle would only turn it over to be drawn again.
    /// </summary>
    public static bool CanRecycle(TablePosition position) =>
        position.Stock.Count == 0 && (position.HiddenWaste.Count > 0 || position.Fan[1] is not null);

    private static void AddOntoColumns(List<TableMove> moves, TablePosition position, MoveKind kind, CardCode card, int from)
    {
        for (var k = 0; k < TablePosition.ColumnCount; k++)
        {
            var column = position.Columns[k];
            if ((kind != MoveKind.ColumnToColumn || k != from) && Placement.FitsOnColumn(card, column.Count > 0 ? column[^1].Card : null))
            {
                moves.Add(new TableMove(kind, card, from, k));
            }
        }
    }

    private static void AddOntoFoundations(List<TableMove> moves, TablePosition position, MoveKind kind, CardCode card, int from)
    {
        for (var f = 0; f < TablePosition.FoundationCount; f++)
        {
            if (Placement.FitsOnFoundation(card, position.Foundations[f]))
            {
                moves.Add(new TableMove(kind, card, from, f));
            }
        }
    }
}
