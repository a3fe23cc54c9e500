using Klondike.Platform;

namespace Klondike.Stock;

// Part of DummyDeck (DummyDeck.cs): the fan and the stock picture of a table laid out from a value.
public sealed partial class DummyDeck
{
    /// <summary>
    /// Lays the fan of a freshly emptied table at once, slot 1 the playable card, and shows the stock as the play that
    /// led to such a table would: the recycle picture once the stock is empty with cards in the waste, and a draw three
    /// that does not turn the waste over first while there is a waste.
    /// </summary>
    public void LayFan(SceneObject? top, SceneObject? second, SceneObject? third)
    {
        LayInSlot(TopSlot, top, FanMotion.AtOnce);
        LayInSlot(2, second, FanMotion.AtOnce);
        LayInSlot(BottomSlot, third, FanMotion.AtOnce);
        var table = Table;
        var anyWaste = top is not null || table.Waste.Count > 0;
        Isfound = anyWaste;
        if (table.Deck.Count == 0 && anyWaste)
        {
            StockPicture.Picture = Refresh;
        }

        MangageVisibility();
    }
}
