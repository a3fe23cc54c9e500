/*
 * Pins the link between a deal number and its cards, from the pure number-to-record function to a
 * running table and the parser for typed numbers. The table tests start a headless run, deal again
 * through the UI, let the cards settle and compare the piles with the record of the number. A
 * wanted number travels through a static field, so it must be set just before the deal meant to
 * take it.
 */
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class DealNumberTests
{
    // These layouts are promises to players who wrote a number down: a change here breaks every shared deal.
    [Theory]
    [InlineData(0, "10C KH 5C 7S 9D JC 4H 3D QC 8C 10S 2D 5H 6H 7C 3H 3C 5D JS 2C AD 4S 4C 10D 8S 4D AC 9C QD 6D 10H KD 9H 7D 2H QS JH KC 5S 6S 3S JD AH AS 7H 6C QH 8H 9S KS 8D 2S")]
    [InlineData(1, "7D 9C 3D 3C 10H 8H 5C 4H AH QD 7S AC 7C JD 8D 4D QC JC 7H 10C QH JH JS 6S 2S 5D 2D 9S 3S KD KS 6H 6C 3H 6D 4C 4S 8S 10S 9H KH 2C 8C KC 5H AS 2H 9D 10D AD 5S QS")]
    [InlineData(2026, "2C QH JC JH 10H 8C 7H 6D 4C 6H 9D 2D 4D 3D 5C AD 2H 4H 8H 8D KH 8S 5H 6C 3H 7S KC AS AH 10D 9H JD 3S 3C KD 9C JS 10S 7D 4S AC KS QD 5S 10C QC 6S 2S 7C QS 9S 5D")]
    [InlineData(int.MaxValue, "6C KH 7S 7C 8D 2S 2C 8S AH AC 7D 9H KS AD 3C 6H 4C 9D QS 5S JH 4H KC 8H 6S JD 4S 3H 3S 5D 10C 6D 2D KD 5H AS JC 10S 8C 10D QH 9S 10H 2H 9C 5C QD QC 7H 4D 3D JS")]
    public void A_deal_number_always_gives_the_same_cards(int number, string record)
    {
        // The order of the cards counts, not just the set. The cases include 0 and int.MaxValue,
        // the two ends of the range the parser accepts.
        Assert.Equal(record, string.Join(" ", DealNumber.Record(number)));
    }

    [Fact]
    public void The_table_deals_the_number_asked_for_and_shows_it()
    {
        var table = Support.Table.Start(seed: 3);
        // Set after Start, so the opening deal is already over and the next deal takes the
        // request.
        GameManagerScript.requestedDealNumber = 2026;

        table.Ui().RandomDeal();
        table.Settle();

        Assert.Equal(DealNumber.Record(2026), table.Position.DealRecord());
        Assert.Equal(2026, table.Controller.CurrentDealNumber);
        Assert.Equal("Deal 2026", table.Controller.deal_Text!.Text);
        // One deal must use the request up, or a later random deal would still find 2026 waiting.
        Assert.Null(GameManagerScript.requestedDealNumber);
    }

    [Fact]
    public void A_random_deal_is_the_deal_of_its_number_and_the_seed_chooses_the_number()
    {
        var first = Support.Table.Start(seed: 11);
        // Number and record are read before the second run starts, because the runs share static
        // game state.
        var firstNumber = first.Controller.CurrentDealNumber;
        var firstRecord = first.Position.DealRecord();
        var again = Support.Table.Start(seed: 11);
        var number = again.Controller.CurrentDealNumber!.Value;

        again.Ui().RandomDeal();
        again.Settle();

        Assert.Equal(number, firstNumber);
        Assert.Equal(DealNumber.Record(number), firstRecord);
        // The next deal must move on to another number; with the seed fixed at 11 the outcome
        // repeats on every run.
        Assert.NotEqual(number, again.Controller.CurrentDealNumber);
        Assert.Equal(DealNumber.Record(again.Controller.CurrentDealNumber!.Value), again.Position.DealRecord());
    }

    [Fact]
    public void The_winnable_deal_has_no_number()
    {
        var table = Support.Table.Start(winnable: true);

        // This deal comes from a fixed card list, so readers of the number must cope with null.
        Assert.Null(table.Controller.CurrentDealNumber);
        Assert.Equal("Winnable deal", table.Controller.deal_Text!.Text);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData(" 00042 ", 42)]
    [InlineData("2147483647", int.MaxValue)]
    public void A_typed_deal_number_is_read(string text, int number)
    {
        // The parser's own reason is the assertion message, so a failure tells why the text was
        // refused. Outer blanks and leading zeros are accepted: " 00042 " reads as 42.
        Assert.True(DealNumber.TryParse(text, out var read, out var error), error);
        Assert.Equal(number, read);
    }

    /// <summary>
    /// The Arabic-Indic digits count as digits in Unicode, so a char.IsDigit check would let them
    /// through. 2147483648 is one above int.MaxValue, and its message must name the limit. Only a
    /// fragment of each reason is matched, leaving the rest of the wording free.
    /// </summary>
    [Theory]
    [InlineData("", "Type a deal number")]
    [InlineData("   ", "Type a deal number")]
    [InlineData("-5", "digits")]
    [InlineData("12a", "digits")]
    [InlineData("١٢", "digits")]
    [InlineData("2147483648", "2147483647")]
    public void Anything_but_a_deal_number_is_refused_with_a_reason(string text, string reasonMentions)
    {
        Assert.False(DealNumber.TryParse(text, out _, out var error));
        Assert.Contains(reasonMentions, error);
    }
}
