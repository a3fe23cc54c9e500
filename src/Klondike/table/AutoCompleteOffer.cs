namespace Klondike.Table;

/// <summary>
/// The auto-complete button follows the table: offered whenever every card lies face up in a column or on a
/// foundation, taken back when a step back turns a card face down again or brings cards back to the stock.
/// </summary>
public sealed class AutoCompleteOffer(GameManagerScript table)
{
    /// <summary>Offers the button if the whole table is face up now, and takes back an offer that no longer holds.</summary>
    public void Refresh()
    {
        if (table.CheckIf_AllCardsIn_Foundation_Or_Tablue())
        {
            table.AutoComplete_On();
        }
        else if (!table.IsAutoCompleting)
        {
            table.AutoCompleteButton?.SetActive(false);
        }
    }

    /// <summary>The offer follows every change of play and every deal; the looks change nothing of it.</summary>
    public void After(TableChange change)
    {
        if (change != TableChange.Looks)
        {
            Refresh();
        }
    }
}
