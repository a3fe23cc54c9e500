using Klondike.Model;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the three deals (random, winnable, replay of the same deal) and forgetting the cards of a deal that was removed.
public sealed partial class GameManagerScript
{
    private Redeal? redeal;
    private PositionDealer? dealer;

    /// <summary>Another game on this table: the game on it removed, or a whole position laid out at once.</summary>
    public Redeal Redeal => redeal ??= new Redeal(this);

    /// <summary>Deals a position onto the empty piles; every deal goes through it.</summary>
    public PositionDealer Dealer => dealer ??= new PositionDealer(this);

    /// <summary>The number of the random deal on the table; null for the winnable deal.</summary>
    public int? CurrentDealNumber { get; private set; }

    /// <summary>
    /// The random deal: a uniform draw from the templates, 24 to the stock, then columns 6 down to 0, drawn from the
    /// deal's number (the one asked for, else a new one from the game's shared generator).
    /// </summary>
    public void InitializerFun()
    {
        var number = requestedDealNumber ?? DealNumber.Draw(Runtime.Random);
        requestedDealNumber = null;
        var byCode = cards.ToDictionary(PositionReader.Code);
        var record = AppController.cardsDataForInitializatinBackUp!;
        record.AddRange(DealNumber.Record(number).Select(code => byCode[code]));
        Dealer.Deal(TablePosition.FromDealRecord([.. record.Select(PositionReader.Code)]), cards, flight: true);
        AppController.lastLayerApplied = 10;
        ShowDealNumber(number);
    }

    /// <summary>Shows the deal's number in the top bar; null for the winnable deal.</summary>
    public void ShowDealNumber(int? number)
    {
        CurrentDealNumber = number;
        if (deal_Text is not null)
        {
            deal_Text.Text = number is int n ? $"Deal {n.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "Winnable deal";
        }
    }

    /// <summary>The winnable deal: the fixed order of cards1, entry 0 on top of the stock.</summary>
    public void WinningDeals()
    {
        var record = AppController.cardsDataForInitializatinBackUp!;
        record.AddRange(cards1.Take(TablePosition.StockSize).Reverse());
        record.AddRange(cards1.Skip(TablePosition.StockSize));
        Dealer.Deal(TablePosition.FromWinnableOrder([.. cards1.Select(PositionReader.Code)]), cards1, flight: false);
        AppController.lastLayerApplied = 50;
        ShowDealNumber(null);

        // Dealt again in the same scene, the new cards take the chosen looks; a game start gives them once it is set up.
        if (IsDealt)
        {
            GetComponent<TableLooks>()?.ApplyToDeal();
            Announce(TableChange.Deal);
        }
    }

    /// <summary>The same-deal replay: the current game's deal record laid out again, in place.</summary>
    public void ReInitCards()
    {
        Dealer.ClearPiles();
        var record = AppController.cardsDataForInitializatinBackUp!;
        Dealer.Deal(TablePosition.FromDealRecord([.. record.Select(PositionReader.Code)]), record, flight: false);
        GetComponent<TableLooks>()?.ApplyToDeal();
        Announce(TableChange.Deal);
    }
}
