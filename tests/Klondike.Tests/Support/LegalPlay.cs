using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Screens;

namespace Klondike.Tests.Support;

/// <summary>
/// The moves the rules allow on the table as it lies, worked out from the table value alone (not from the game's lists),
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
        var p = gm.ReadOut.Read();
        var cards = (AppController.cardsDataForInitializatin ?? []).Select(o => o.GetComponent<CardController>()!)
            .ToDictionary(c => c.Card);
        return [.. PositionMoves.Of(p).Select(m => new CardMove(cards[m.Card], Target(m)))];

        SceneObject Target(TableMove m)
        {
            if (m.ToFoundation)
            {
                return gm.Foundation[m.To];
            }

            var column = p.Columns[m.To];
            return column.Count == 0 ? gm.Pos[m.To] : cards[column[^1].Card].SceneObject;
        }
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

    /// <summary>Lets the table come to rest, and again after every card the game sends home by itself.</summary>
    public static void SettleWithCardsSentHome(this Table table)
    {
        for (var moves = -1; moves != table.Controller.numberOf_Moves;)
        {
            moves = table.Controller.numberOf_Moves;
            table.Settle();
            table.Host.Step(3);
            table.Settle();
        }
    }

    /// <summary>Presses the redo button and lets the table come to rest.</summary>
    public static void PressRedo(this Table table)
    {
        table.Ui().RedoMove();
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
