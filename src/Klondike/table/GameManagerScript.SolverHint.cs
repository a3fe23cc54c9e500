using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Solver;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the solver's next move shown with the hint's translucent copy (Shift+H).
public sealed partial class GameManagerScript
{
    /// <summary>What the stock shows besides its cards, as the solver needs to know it.</summary>
    public StockState ReadStockState() =>
        new(dummyDeck?.ShowsRefresh == true, TurnsWasteBackFirst: AppController.canDrawThreeCards && dummyDeck is { Isfound: false });

    /// <summary>
    /// Shows a move of a winning line as the hint shows its moves: a translucent copy of the card sliding onto its
    /// destination; a tap on the stock shows the stock's top card, face down, sliding to the fan, and a recycle the
    /// fan's top card sliding back to the stock. Nothing the player cannot see is shown.
    /// </summary>
    public void ShowSolverMove(SolverMove move)
    {
        if (!CanShowHint)
        {
            return;
        }

        if (move.IsStockTap)
        {
            if (!ShowStockTapCopy(move.Kind == SolverMoveKind.Draw))
            {
                return;
            }
        }
        else if (move.Card is { } code && CardOfDeal(code) is { } card && SolverMoveDestination(move, card) is { } destination)
        {
            ShowHintCopy(card, destination);
        }
        else
        {
            return;
        }

        AppController.hasShowHint = true;
        Invoke(nameof(ResetHintBool), HintSeconds);
    }

    /// <summary>The notice the hint shows when it finds no move.</summary>
    public void ShowNoWinningMove() => ShowNoMoreMoves();

    private SceneObject? CardOfDeal(CardCode code)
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

    private SceneObject? SolverMoveDestination(SolverMove move, SceneObject card)
    {
        if (move.ToFoundation)
        {
            var suit = card.GetComponent<CardController>()!.c_Type;
            return Foundation.FirstOrDefault(h => ReadOut.FoundationCards(Array.IndexOf(Foundation, h)).Any(c => c.c_Type == suit))
                ?? Foundation.FirstOrDefault(h => h.GetComponent<foundationScript>()!.F1.Count == 0);
        }

        if (move.ToColumn < 0 || move.ToColumn >= Pos.Length)
        {
            return null;
        }

        var column = ReadOut.ColumnCards(move.ToColumn);
        return column.Count == 0 ? Pos[move.ToColumn] : column[^1].SceneObject;
    }

    private bool ShowStockTapCopy(bool draw)
    {
        var source = draw ? (Deck.Count > 0 ? Deck.Peek() : null) : dummyDeck?.wasteCard1;
        if (source is null || dummyDeck is not { } deck)
        {
            return false;
        }

        var from = draw ? StockPoint() : source.Position;
        var copy = Instantiate(source, from);
        copy.SetActive(true);
        MakeLookOnly(source, copy);
        var c = copy.GetComponent<CardController>()!;
        var face = copy.GetComponent<SpriteRenderer>()!;
        face.SortingOrder = DrawingOrder.Hint;
        face.Color = face.Color.WithAlpha(HintAlpha);
        if (draw && c.BackCover.GetComponent<SpriteRenderer>() is { } back)
        {
            c.BackCover.SetActive(true);
            back.SortingOrder = DrawingOrder.Hint + 1;
            back.Color = back.Color.WithAlpha(HintAlpha);
        }

        var to = draw ? new Vector3(deck.pos1, 0f) : StockPoint();
        c.time = 0f;
        c.destinationPos = to;
        Destroy(copy, HintSeconds);
        return true;
    }
}
