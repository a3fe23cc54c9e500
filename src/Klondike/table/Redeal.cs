using Klondike.Model;

namespace Klondike.Table;

/// <summary>
/// Another game on the table of the same scene: the game on it removed with everything that referred to its cards,
/// or a whole position laid out at once, at rest, with its counters and modes (a continued game, a redo).
/// </summary>
public sealed class Redeal(GameManagerScript table)
{
    /// <summary>
    /// Replaces the table with the position: new cards from the templates, laid at rest where the value puts them,
    /// with its counters and modes. The undo history starts empty.
    /// </summary>
    public void LayOut(TablePosition position)
    {
        Clear();
        AppController.canDrawThreeCards = position.DrawMode == DrawMode.Three;
        AppController.isVegasScoring = position.ScoringMode == ScoringMode.Vegas;
        if (AppController.isVegasScoring)
        {
            AppController.vegasScoringCash = position.Score;
        }
        else
        {
            table.current_Score = position.Score;
        }

        table.ShowScore(position.Score);
        table.numberOf_Moves = 0;
        table.Moves_calculationFun(position.Moves);
        GameManagerScript.my_time = position.Clock;
        var highest = table.Dealer.Deal(position, table.cards, flight: false);
        AppController.lastLayerApplied = Math.Max(AppController.lastLayerApplied, highest);
        table.Announce(TableChange.Deal);
    }

    /// <summary>Removes the cards of the game on the table and forgets everything that referred to them.</summary>
    public void Clear()
    {
        var old = AppController.cardsDataForInitializatin ?? [];
        AppController.cardsDataForInitializatin = [];
        foreach (var card in old)
        {
            table.Runtime.Destroy(card);
        }

        ForgetRemovedDeal();
        table.Dealer.ClearPiles();
    }

    /// <summary>Forgets everything that referred to the cards of the deal just removed, before dealing again.</summary>
    private void ForgetRemovedDeal()
    {
        table.CardAutoCompleteList.Clear();
        table.AutoComplete.Forget();
        table.AutoCompleteButton?.SetActive(false);
        table.moveBackStep = new Stack<MoveBackOneStep>();
        table.dummyObj = null;
        table.CancelInvoke(table.funCallAfterMovement);
        table.CancelInvoke(table.OffCardAnim);
        table.obj?.SetActive(false);
        table.dummyDeck?.ResetForNewDeal();
        foreach (var holder in table.Foundation)
        {
            var foundation = holder.GetComponent<foundationScript>();
            if (foundation?.mySpr is not null && table.FoundationShadow.Length > GameManagerScript.randNumTheme)
            {
                foundation.mySpr.Picture = table.FoundationShadow[GameManagerScript.randNumTheme];
            }
        }
    }
}
