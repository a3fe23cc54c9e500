using Klondike.Cards;
using Klondike.Model;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): whether the whole table lies face up, and auto-complete, which then flies every card home.
public sealed partial class GameManagerScript
{
    private AutoComplete? autoComplete;
    private AutoCompleteOffer? autoCompleteOffer;

    /// <summary>The flight of every card home once all lie face up.</summary>
    public AutoComplete AutoComplete => autoComplete ??= new AutoComplete(this);

    /// <summary>The button offered whenever the whole table lies face up.</summary>
    public AutoCompleteOffer AutoCompleteOffer => autoCompleteOffer ??= new AutoCompleteOffer(this);

    /// <summary>Auto-complete has started: from its first pass until the win, the player's hands are off the table.</summary>
    public bool IsAutoCompleting => AutoComplete.IsAutoCompleting;

    /// <summary>
    /// Every card of the current deal lies face up in a column or on a foundation: nothing is left in the stock or the
    /// waste, and nothing face down.
    /// </summary>
    public bool CheckIf_AllCardsIn_Foundation_Or_Tablue()
    {
        var count = 0;
        foreach (var card in CardAutoCompleteList)
        {
            var c = card.GetComponent<CardController>();
            if (c is not null && !c.IsFaceDown && c.c_Section is Card_Section.Tablues_sec or Card_Section.Foundation_sec)
            {
                count++;
            }
        }

        return count == CardAutoCompleteList.Count && count > 0;
    }

    /// <summary>Offers the auto-complete button, with the columns that still hold cards. A won game offers nothing.</summary>
    public void AutoComplete_On() => AutoComplete.AutoComplete_On();

    /// <summary>The auto-complete button: the first pass starts, when the table is at rest.</summary>
    public void AutoButtonFunction() => AutoComplete.AutoButtonFunction();
}
