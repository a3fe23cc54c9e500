using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the hint: one move the player could make now, shown by a translucent copy of the card sliding onto its destination.
public sealed partial class GameManagerScript
{
    public const float HintSeconds = 1.5f;

    private HintSearch? hintSearch;
    private HintCopies? hintCopies;

    /// <summary>The moves the hint finds on the table.</summary>
    public HintSearch HintSearch => hintSearch ??= new HintSearch(this);

    /// <summary>What the hint shows: the card's copy, the stock's copy, the notices.</summary>
    public HintCopies HintCopies => hintCopies ??= new HintCopies(this);

    /// <summary>
    /// Whether a hint press is taken now: the table has dealt (a press in a new scene's first frame comes before the
    /// deal), no hint is showing and the table is at rest.
    /// </summary>
    public bool CanShowHint => IsDealt && !AppController.hasShowHint && !IsPlayLocked && IsTableAtRest;

    /// <summary>Empties the cache of moves found, after anything that changes which moves there are.</summary>
    public static void ForgetFoundMoves()
    {
        AppController.optionsTobeMoved = [];
        AppController.destinations = [];
    }

    /// <summary>
    /// Shows one possible move, searching for them first unless the moves found last are still at hand. With no card
    /// to move, a tap on the stock is the move when the stock can be drawn or turned over; "No more moves" only when
    /// neither can.
    /// </summary>
    public void FindPossibleMoves()
    {
        if (!CanShowHint)
        {
            return;
        }

        // A move found before may name a card that can no longer go there.
        var options = AppController.optionsTobeMoved ??= [];
        var destinations = AppController.destinations ??= [];
        if (!HintSearch.StillHold(options, destinations))
        {
            ForgetFoundMoves();
            options = AppController.optionsTobeMoved!;
            destinations = AppController.destinations!;
        }

        if (options.Count == 0)
        {
            HintSearch.Search(options, destinations);
        }

        if (options.Count == 0)
        {
            if (!HintSearch.StockCanBeTapped() || !ShowHintOnStock())
            {
                HintCopies.ShowNotice(noMreMoves);
            }

            return;
        }

        AppController.hasShowHint = true;
        var i = Runtime.Random.Next(options.Count);
        HintCopies.ShowCardCopy(options[i], destinations[i]);
        Invoke(ResetHintBool, HintSeconds);
    }

    public void ResetHintBool() => AppController.hasShowHint = false;

    /// <summary>The hint's copy on the stock: the stock's next card sliding to the fan, or the fan's card back to the stock.</summary>
    private bool ShowHintOnStock()
    {
        var draw = Deck.Count > 0 && dummyDeck is { ShowsRefresh: false };
        if (!HintCopies.ShowStockTapCopy(draw))
        {
            return false;
        }

        AppController.hasShowHint = true;
        Invoke(ResetHintBool, HintSeconds);
        return true;
    }
}
