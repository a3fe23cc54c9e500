using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Tests.Support;

/// <summary>
/// The moves the rules allow on the table as it lies, worked out from the piles alone (not from the game's lists),
/// and ways to make them and to press the undo and hint buttons as a player would.
/// </summary>
public static class LegalPlay
{
    /// <summary>A card (with the run on it) onto a tableau card, an empty column holder or a foundation holder.</summary>
    public sealed record CardMove(CardController Card, SceneObject Target)
    {
        public bool FromFoundation => Card.c_Section == Card_Section.Foundation_sec;

        public bool ToTableauCard => Target.GetComponent<CardController>() is not null;

        public override string ToString() => $"{Card.Code} onto {Target.GetComponent<CardController>()?.Code ?? Target.Name}";
    }

    public static List<CardMove> CardMoves(Table table)
    {
        var gm = table.Controller;
        var columns = Enumerable.Range(0, gm.Pos.Length).Select(table.Column).ToList();
        var sources = new List<(CardController Card, bool Single)>();
        foreach (var column in columns)
        {
            sources.AddRange(column.Where(c => !c.IsFaceDown).Select(c => (c, c == column[^1])));
        }

        if (table.Stock.wasteCard1 is { } waste)
        {
            sources.Add((waste.GetComponent<CardController>()!, true));
        }

        var foundations = gm.Foundation.Select(h => h.GetComponent<foundationScript>()!).ToList();
        sources.AddRange(foundations.Where(f => f.F1.Count > 0).Select(f => (f.F1.Peek().GetComponent<CardController>()!, true)));

        var moves = new List<CardMove>();
        foreach (var (card, single) in sources)
        {
            for (var k = 0; k < columns.Count; k++)
            {
                var column = columns[k];
                if (column.Count == 0)
                {
                    if (card.Rank_number == 13)
                    {
                        moves.Add(new CardMove(card, gm.Pos[k]));
                    }
                }
                else if (!column.Contains(card) && column[^1].c_Color != card.c_Color && column[^1].Rank_number == card.Rank_number + 1)
                {
                    moves.Add(new CardMove(card, column[^1].SceneObject));
                }
            }

            if (!single || card.c_Section == Card_Section.Foundation_sec)
            {
                continue;
            }

            for (var f = 0; f < foundations.Count; f++)
            {
                var pile = foundations[f].F1;
                var top = pile.Count == 0 ? null : pile.Peek().GetComponent<CardController>()!;
                if (top is null ? card.Rank_number == 1 : top.c_Type == card.c_Type && top.Rank_number + 1 == card.Rank_number)
                {
                    moves.Add(new CardMove(card, gm.Foundation[f]));
                }
            }
        }

        return moves;
    }

    /// <summary>Drags the card onto the target as a player would and lets the table come to rest.</summary>
    public static void Play(Table table, CardMove move)
    {
        if (move.Target.GetComponent<CardController>() is { } onto)
        {
            table.DragOnto(move.Card, onto);
        }
        else
        {
            table.DragOnto(move.Card, move.Target);
        }

        table.Settle();
    }

    /// <summary>Whether the stock object can be tapped: it is shown while anything is left to draw or recycle.</summary>
    public static bool StockCanBeTapped(Table table) => table.Stock.GetComponent<BoxHitBox>()!.Enabled;

    /// <summary>
    /// Makes one random legal action: a card move, or a tap on the stock. In draw-three mode a tap on a stock of one
    /// card can be ruled out (see the undo property tests). False when nothing is left to do.
    /// </summary>
    public static bool PlayRandom(Table table, Random random, bool spareOneCardStock = false)
    {
        var moves = CardMoves(table);
        var canTap = StockCanBeTapped(table)
            && !(spareOneCardStock && AppController.canDrawThreeCards && table.Controller.Deck.Count == 1);
        if (moves.Count == 0 && !canTap)
        {
            return false;
        }

        if (canTap && (moves.Count == 0 || random.Next(3) == 0))
        {
            table.TapStock();
        }
        else
        {
            Play(table, moves[random.Next(moves.Count)]);
        }

        return true;
    }

    public static GameUiManager Ui(this Table table) => table.Runtime.FindComponent<GameUiManager>()!;

    /// <summary>Presses the undo button and lets the table come to rest.</summary>
    public static void PressUndo(this Table table)
    {
        table.Ui().ResetPreviousMove();
        table.Settle();
    }

    /// <summary>Presses the hint button; the hint is left showing.</summary>
    public static void PressHint(this Table table) => table.Ui().ShowHints();

    /// <summary>The moves the hint search has found, in its order, as card and destination.</summary>
    public static List<(SceneObject Card, SceneObject Destination)> FoundMoves() =>
        [.. (AppController.optionsTobeMoved ?? []).Zip(AppController.destinations ?? [])];

    public static string Describe(SceneObject card, SceneObject destination) =>
        $"{card.GetComponent<CardController>()!.Code} onto {destination.GetComponent<CardController>()?.Code ?? destination.Name}";
}
