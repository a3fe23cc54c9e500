using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Solver;

namespace Klondike.Table;

/// <summary>
/// Shift+H: a move of a winning line shown as the hint shows its moves, a translucent copy of the card sliding onto
/// its destination; a tap on the stock shows the stock's top card, face down, sliding to the fan, and a recycle the
/// fan's top card sliding back to the stock. Nothing the player cannot see is shown.
/// </summary>
public sealed class SolverHint(GameManagerScript table)
{
    /// <summary>Shows the move, unless a hint is showing already or the table is not at rest.</summary>
    public void Show(SolverMove move)
    {
        if (!table.CanShowHint)
        {
            return;
        }

        if (move.IsStockTap)
        {
            if (!table.HintCopies.ShowStockTapCopy(move.Kind == SolverMoveKind.Draw))
            {
                return;
            }
        }
        else if (move.Card is { } code && CardOfDeal(code) is { } card && Destination(move, card) is { } destination)
        {
            table.HintCopies.ShowCardCopy(card, destination);
        }
        else
        {
            return;
        }

        AppController.hasShowHint = true;
        table.Invoke(table.ResetHintBool, GameManagerScript.HintSeconds);
    }

    /// <summary>The notice that no winning line is left from here.</summary>
    public void ShowNoWinningMove() => table.HintCopies.ShowNotice(table.HintCopies.NoWinningLine);

    private static SceneObject? CardOfDeal(CardCode code)
    {
        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            if (!card.IsDestroyed && card.GetComponent<CardController>() is { } c && c.Rank_number == code.Rank && c.c_Type == code.Suit)
            {
                return card;
            }
        }

        return null;
    }

    private SceneObject? Destination(SolverMove move, SceneObject card)
    {
        var foundations = table.Foundation;
        if (move.ToFoundation)
        {
            var suit = card.GetComponent<CardController>()!.c_Type;
            return foundations.FirstOrDefault(h => table.ReadOut.FoundationCards(Array.IndexOf(foundations, h)).Any(c => c.c_Type == suit))
                ?? foundations.FirstOrDefault(h => h.GetComponent<foundationScript>()!.F1.Count == 0);
        }

        if (move.ToColumn < 0 || move.ToColumn >= table.Pos.Length)
        {
            return null;
        }

        var column = table.ReadOut.ColumnCards(move.ToColumn);
        return column.Count == 0 ? table.Pos[move.ToColumn] : column[^1].SceneObject;
    }
}
