using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Table;

namespace Klondike.Screens;

// Part of GameUiManager (GameUiManager.cs): the deals dialog's numbered deals: a deal by the number typed, and a random deal the solver proved winnable.
public sealed partial class GameUiManager
{
    public UiTextField? dealNumberField;
    public UiText? dealNumberMessage;
    public UiText? currentDealText;

    /// <summary>Deals the deal of that number as a new game.</summary>
    public void DealNumbered(int number)
    {
        GameManagerScript.requestedDealNumber = number;
        AppController.isWinningBool = false;
        Runtime.ReloadScene();
    }

    /// <summary>
    /// The "Deal" button and Enter in the field: the number typed (after the question when moves would be lost), or a
    /// message saying what is wrong with it.
    /// </summary>
    public void DealTypedNumber()
    {
        PlayPressedSound();
        var typed = dealNumberField?.Text ?? string.Empty;
        if (!DealNumber.TryParse(typed, out var number, out var error))
        {
            dealNumberMessage?.Set(error);
            return;
        }

        dealNumberMessage?.Set(string.Empty);
        dealNumberField?.Unfocus();
        AskFirst($"Deal game {number.ToString(System.Globalization.CultureInfo.InvariantCulture)}?", GameLost, "Deal", () => DealNumbered(number));
    }

    /// <summary>"Random winnable deal": after the question when moves would be lost, the search for one.</summary>
    public void RandomWinnableDeal()
    {
        PlayPressedSound();
        AskFirst("Deal a winnable game?", GameLost, "Deal", () => GetComponent<WinnableDealSearch>()?.Begin());
    }

    /// <summary>The deals dialog was closed: a search it started is no longer wanted.</summary>
    public bool DealsDialogClosed => dealsDb is { ActiveSelf: false };

    /// <summary>"Deal of the day": after the question when moves would be lost, today's deal is found and dealt.</summary>
    public void AskDealOfTheDay()
    {
        PlayPressedSound();
        AskFirst("Deal today's game?", GameLost, "Deal", () => GetComponent<DealOfTheDaySearch>()?.Begin());
    }

    public void CancelWinnableSearch()
    {
        PlayPressedSound();
        GetComponent<WinnableDealSearch>()?.Cancel();
    }

    /// <summary>What the deals dialog says of the game on the table, when it opens.</summary>
    public void ShowCurrentDeal()
    {
        var number = Table?.CurrentDealNumber;
        var today = number is not null && StatisticsKeeper.DealOfTheDayDealt is { } d && d.Deal == number ? ", the deal of the day" : string.Empty;
        currentDealText?.Set(number is int n
            ? "This game: deal " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + today
            : "This game: the winnable deal");
        dealNumberMessage?.Set(string.Empty);
    }
}
