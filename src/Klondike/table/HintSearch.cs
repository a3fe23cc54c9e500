using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// The hint's search over the table: the moves the player could make now, in the order the hint keeps them, and
/// whether moves found earlier still hold. Only cards the player can pick up now are searched.
/// </summary>
public sealed class HintSearch(GameManagerScript table)
{
    /// <summary>
    /// The three families of moves, in this order, each in the order of the movable list: onto a tableau card, onto a
    /// foundation, a king onto an empty column.
    /// </summary>
    public void Search(List<SceneObject> options, List<SceneObject> destinations)
    {
        // The list may name a card twice, and after an undo it may name a card that lies face down again; only the
        // cards the player can pick up now are searched, each once.
        var movable = (AppController.cardsThatCanBeMoved ?? []).Where(CanBePickedUp).Distinct().ToList();

        foreach (var s in movable)
        {
            foreach (var b in movable)
            {
                if (FitsOnTableauCard(s, b))
                {
                    options.Add(s);
                    destinations.Add(b);
                }
            }
        }

        foreach (var c in movable)
        {
            foreach (var f in table.Foundation)
            {
                if (FitsOnFoundation(c, f))
                {
                    options.Add(c);
                    destinations.Add(f);
                }
            }
        }

        foreach (var p in table.Pos)
        {
            if (p.ChildCount != 0)
            {
                continue;
            }

            foreach (var k in movable)
            {
                if (Placement.FillsEmptyColumn(k.GetComponent<CardController>()!.Card))
                {
                    options.Add(k);
                    destinations.Add(p);
                }
            }
        }
    }

    /// <summary>
    /// Whether every move found earlier can still be made. The moves found are forgotten by whatever changes the
    /// table, but a card can also be moved with no pick-up (by the automatic completion, say).
    /// </summary>
    public bool StillHold(List<SceneObject> options, List<SceneObject> destinations)
    {
        if (options.Count != destinations.Count)
        {
            return false;
        }

        for (var i = 0; i < options.Count; i++)
        {
            if (!IsPossibleMove(options[i], destinations[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a tap on the stock would do anything: draw, or turn the waste over.</summary>
    public bool StockCanBeTapped()
    {
        var position = table.ReadOut.Read();
        return PositionMoves.CanDraw(position) || PositionMoves.CanRecycle(position);
    }

    /// <summary>Whether the player could pick the card up now: face up and the top of the fan, a foundation, or in a column.</summary>
    private bool CanBePickedUp(SceneObject card)
    {
        if (card.IsDestroyed || !card.ActiveInHierarchy || card.GetComponent<CardController>() is not { } c
            || c.IsFaceDown || !c.HitBox.Enabled)
        {
            return false;
        }

        switch (c.c_Section)
        {
            case Card_Section.Waste_sec:
                return table.dummyDeck?.wasteCard1 == card;
            case Card_Section.Foundation_sec:
                var foundation = card.Parent?.GetComponent<foundationScript>();
                return foundation is not null && foundation.F1.Count > 0 && foundation.F1.Peek() == card;
            case Card_Section.Tablues_sec:
                return LiesInColumn(card);
            default:
                return false;
        }
    }

    private bool IsPossibleMove(SceneObject card, SceneObject destination)
    {
        if (!CanBePickedUp(card) || destination.IsDestroyed)
        {
            return false;
        }

        if (destination.GetComponent<foundationScript>() is not null)
        {
            return FitsOnFoundation(card, destination);
        }

        if (destination.GetComponent<TabluesScriptsDummy>() is not null)
        {
            return destination.ChildCount == 0 && Placement.FillsEmptyColumn(card.GetComponent<CardController>()!.Card);
        }

        return CanBePickedUp(destination) && FitsOnTableauCard(card, destination);
    }

    private static bool FitsOnTableauCard(SceneObject s, SceneObject b)
    {
        var sc = s.GetComponent<CardController>()!;
        var bc = b.GetComponent<CardController>()!;
        return b.ChildCount <= 1
            && bc.c_Section == Card_Section.Tablues_sec
            && sc.IsCardPlaceable_inTablios(s, b)
            && s.Parent != b
            && b.Parent != s
            && sc.c_Section != Card_Section.Foundation_sec;
    }

    private static bool FitsOnFoundation(SceneObject c, SceneObject f)
    {
        var cc = c.GetComponent<CardController>()!;
        return c.ChildCount <= 1 && cc.c_Section != Card_Section.Foundation_sec && cc.touchUp_FoundationForHint(c, f);
    }

    /// <summary>Whether the card hangs, through a chain of face-up or face-down cards, from a column holder.</summary>
    private static bool LiesInColumn(SceneObject card)
    {
        for (var p = card.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<TabluesScriptsDummy>() is not null)
            {
                return true;
            }

            if (p.GetComponent<CardController>() is null)
            {
                return false;
            }
        }

        return false;
    }
}
