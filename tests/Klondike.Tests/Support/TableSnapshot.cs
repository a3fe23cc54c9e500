using System.Globalization;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Tests.Support;

/// <summary>
/// What a player can tell about the table, pile by pile, as lines a failing test prints: every card's place, face and
/// hit box, the foundation pictures, the stock, hidden waste and fan in order, the stock picture and the cards the
/// player may move. Drawing orders are left to <see cref="TableInvariants"/>; scores and counters are not part of it.
/// </summary>
public sealed class TableSnapshot
{
    private readonly SortedDictionary<string, string> piles = new(StringComparer.Ordinal);

    private TableSnapshot()
    {
    }

    public string this[string pile] => piles[pile];

    public static TableSnapshot Of(Table table)
    {
        var s = new TableSnapshot();
        var gm = table.Controller;
        for (var k = 0; k < gm.Pos.Length; k++)
        {
            var column = table.Column(k);
            s.piles[$"column {k + 1}"] = string.Join(" ", column.Select((c, j) => CardText(c, top: j == column.Count - 1)));
        }

        for (var f = 0; f < gm.Foundation.Length; f++)
        {
            var holder = gm.Foundation[f];
            var cards = gm.ReadOut.FoundationCards(f).ToList();
            var top = cards.Count == 0 ? "" : " top " + CardText(cards[^1], top: true);
            s.piles[$"foundation {f + 1}"] = string.Join(" ", cards.Select(c => c.Code)) + top
                + " picture " + holder.GetComponent<SpriteRenderer>()!.Picture.Name;
        }

        var deck = table.Stock;
        s.piles["fan"] = string.Join(" ", new[] { deck.wasteCard1, deck.wasteCard2, deck.wasteCard3 }
            .Select(o => o is null ? "-" : FanText(o.GetComponent<CardController>()!)));
        s.piles["hidden waste"] = HiddenText(gm.Waste);
        s.piles["stock"] = HiddenText(gm.Deck);
        var stockPicture = deck.GetComponent<SpriteRenderer>()!;
        s.piles["stock picture"] = (deck.ShowsRefresh ? "recycle" : stockPicture.Picture == deck.gm_ManagerSprit ? "back" : "other")
            + (stockPicture.Enabled ? " shown" : " hidden") + (deck.GetComponent<BoxHitBox>()!.Enabled ? " touchable" : "");
        s.piles["movable"] = string.Join(" ", (AppController.cardsThatCanBeMoved ?? [])
            .Select(o => o.GetComponent<CardController>()!).Where(c => !c.IsFaceDown).Select(c => c.Code).Distinct().Order(StringComparer.Ordinal));
        return s;
    }

    /// <summary>The same table with one pile read differently.</summary>
    public TableSnapshot With(string pile, string text)
    {
        var copy = new TableSnapshot();
        foreach (var (k, v) in piles)
        {
            copy.piles[k] = v;
        }

        copy.piles[pile] = text;
        return copy;
    }

    /// <summary>The codes of the stock, top first, as the snapshot writes them.</summary>
    public static string StockText(IEnumerable<string> topFirst) => string.Join(" ", topFirst);

    public List<string> Lines() => [.. piles.Select(p => $"{p.Key}: {p.Value}")];

    public override string ToString() => string.Join(Environment.NewLine, Lines());

    private static string CardText(CardController c, bool top)
    {
        var box = c.HitBox;
        var size = box.Size.Y == c.fullColliderSize && box.Offset.Y == 0f ? "full"
            : box.Size.Y == c.shortColliderSize && box.Offset.Y == c.offsetYAxis ? "short" : "odd";

        // A face-up card with cards on it shows only its strip whatever its box; only face-down and top cards have a
        // fixed box.
        var boxText = !box.Enabled ? "off" : top || c.IsFaceDown ? size : "on";
        var shown = c.SceneObject.ActiveInHierarchy ? "" : " hidden";
        return $"{c.Code}{(c.IsFaceDown ? "v" : "^")}[{boxText}]{At(c.SceneObject)}{shown}";
    }

    private static string FanText(CardController c)
    {
        var flags = (c.IsFaceDown ? "v" : "^") + (c.HitBox.Enabled ? "[on]" : "[off]") + (c.SceneObject.ActiveSelf ? "" : " hidden");
        return c.Code + flags + At(c.SceneObject) + (c.c_Section == Card_Section.Waste_sec ? "" : " " + c.c_Section);
    }

    private static string HiddenText(IEnumerable<SceneObject> pile) => string.Join(" ", pile.Select(o =>
    {
        var c = o.GetComponent<CardController>()!;
        return c.Code + (o.ActiveSelf ? " shown" : "") + (c.c_Section == Card_Section.Deck_sec ? "" : " " + c.c_Section);
    }));

    private static string At(SceneObject o) =>
        string.Create(CultureInfo.InvariantCulture, $"({o.Position.X:0.00},{o.Position.Y:0.00})");
}
