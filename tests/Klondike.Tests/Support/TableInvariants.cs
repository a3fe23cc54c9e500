using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Tests.Support;

/// <summary>Inspects the whole table and reports every broken invariant, in words a failing test can print.</summary>
public static class TableInvariants
{
    public static List<string> Check(Table table)
    {
        var problems = new List<string>();
        var gm = table.Controller;

        // Between a scene load and the new table's first frame there is no game on the table yet.
        if (!gm.IsDealt)
        {
            return problems;
        }

        if (gm.isWon)
        {
            return CelebrationProblems(table);
        }

        // The piles read as the game's own table value, whose rules they must keep: each card once, every foundation
        // one suit from the ace up, no face-down card on a face-up one, no gap in the fan.
        try
        {
            _ = gm.ReadOut.Read();
        }
        catch (ArgumentException e)
        {
            problems.Add(e.Message);
        }

        var deck = table.Stock;
        var dealt = AppController.cardsDataForInitializatin ?? [];
        var where = new Dictionary<SceneObject, List<string>>();
        void Note(SceneObject card, string pile)
        {
            if (!where.TryGetValue(card, out var list))
            {
                where[card] = list = [];
            }

            list.Add(pile);
        }

        foreach (var c in gm.Deck)
        {
            Note(c, "stock");
            Expect(!c.ActiveSelf, $"stock card {Name(c)} is shown");
            Expect(Section(c) == Card_Section.Deck_sec, $"stock card {Name(c)} is in {Section(c)}");
        }

        foreach (var c in gm.Waste)
        {
            Note(c, "hidden waste");
            Expect(!c.ActiveSelf, $"hidden waste card {Name(c)} is shown");
            Expect(Section(c) == Card_Section.Deck_sec, $"hidden waste card {Name(c)} is in {Section(c)}");
        }

        var fan = new[] { deck.wasteCard1, deck.wasteCard2, deck.wasteCard3 };
        for (var i = 0; i < 3; i++)
        {
            if (fan[i] is { } c)
            {
                Note(c, $"fan {i + 1}");
                Expect(c.ActiveSelf, $"fan card {Name(c)} is hidden");
                Expect(Section(c) == Card_Section.Waste_sec, $"fan card {Name(c)} is in {Section(c)}");
                Expect(c.GetComponent<BoxHitBox>()!.Enabled == (i == 0), $"fan card {i + 1} {Name(c)} has the wrong hit box state");
            }
        }

        Expect(gm.Waste.Count == 0 || deck.wasteCard3 is not null, "the hidden waste holds cards while the fan is not full");
        if (deck.wasteCard1 is { } topOfFan)
        {
            Expect(AppController.cardsThatCanBeMoved!.Contains(topOfFan), $"the top fan card {Name(topOfFan)} cannot be moved");
        }

        // The movable list may keep a card that an undo turned face down again, but never one lying in the stock, the
        // hidden waste or under the top of the fan.
        var unreachable = gm.Deck.Concat(gm.Waste).Concat(new[] { deck.wasteCard2, deck.wasteCard3 }.OfType<SceneObject>()).ToHashSet();
        foreach (var c in (AppController.cardsThatCanBeMoved ?? []).Where(unreachable.Contains).Distinct())
        {
            problems.Add($"{Name(c)} is in the movable list but lies in the stock or the waste");
        }

        for (var f = 0; f < gm.Foundation.Length; f++)
        {
            foreach (var c in gm.ReadOut.FoundationCards(f))
            {
                Note(c.SceneObject, $"foundation {f + 1}");
                Expect(c.SceneObject.Parent == gm.Foundation[f] || c.IsMove || c.time <= 1f, $"foundation card {c.Code} is not a child of its holder");
                Expect(!c.IsFaceDown, $"foundation card {c.Code} lies face down");
            }
        }

        for (var k = 0; k < gm.Pos.Length; k++)
        {
            CheckColumn(table, k, problems, Note);
        }

        foreach (var card in dealt)
        {
            if (card.IsDestroyed)
            {
                problems.Add($"dealt card {Name(card)} was removed");
                continue;
            }

            var piles = where.TryGetValue(card, out var list) ? list : [];
            Expect(piles.Count == 1, $"{Name(card)} lies in {(piles.Count == 0 ? "no pile" : string.Join(" and ", piles))}");
        }

        // The stock only ever shows card backs: no face-up card of the deal rests or starts a glide on it, unless the
        // player holds it there.
        var stock = deck.SceneObject.Position;
        foreach (var card in dealt.Where(c => !c.IsDestroyed && c.ActiveInHierarchy))
        {
            var c = card.GetComponent<CardController>()!;
            var at = card.Position;
            var onStock = MathF.Abs(at.X - stock.X) < CardMetrics.Width / 2f && MathF.Abs(at.Y - stock.Y) < CardMetrics.Height / 2f;
            Expect(!onStock || c.IsFaceDown || IsHeld(card), $"face-up card {c.Code} shows on the stock");
        }

        Expect(dealt.Count == 52, $"the deal has {dealt.Count} cards");
        Expect(where.Keys.All(dealt.Contains), "a pile holds a card that is not of this deal");
        var held = table.AllCards().Count(c => c.IsMove);
        Expect(held <= 1, $"{held} cards are held at once");
        Expect(held == 0 || AppController.isExitDialoge, "a card is held while pick-up is not blocked");
        return problems;

        static bool IsHeld(SceneObject card)
        {
            for (var o = card; o is not null; o = o.Parent)
            {
                if (o.GetComponent<CardController>()?.IsMove == true)
                {
                    return true;
                }
            }

            return false;
        }

        void Expect(bool condition, string problem)
        {
            if (!condition)
            {
                problems.Add(problem);
            }
        }
    }

    private static void CheckColumn(Table table, int k, List<string> problems, Action<SceneObject, string> note)
    {
        var holder = table.Controller.Pos[k];
        var chain = new List<SceneObject>();
        var cardChildren = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).Where(IsDealtCard).ToList();
        if (cardChildren.Count > 1)
        {
            problems.Add($"column {k + 1} has {cardChildren.Count} bottom cards");
        }

        var at = cardChildren.FirstOrDefault();
        while (at is not null)
        {
            chain.Add(at);
            note(at, $"column {k + 1}");
            if (at.ChildCount == 0 || at.GetChild(0).GetComponent<CardController>() is not null)
            {
                problems.Add($"{Name(at)} has no back cover as its first child");
            }

            var next = Enumerable.Range(1, Math.Max(0, at.ChildCount - 1)).Select(at.GetChild).Where(IsDealtCard).ToList();
            if (next.Count > 1)
            {
                problems.Add($"{Name(at)} has {next.Count} cards lying on it");
            }

            at = next.FirstOrDefault();
        }

        // Auto-complete flies the cards home without re-laying what they uncover: the table is locked meanwhile, so a
        // column's new top card may keep its short hit box.
        var moving = chain.Any(c => Card(c).IsMove || Card(c).time <= 1f || Card(c).afterMovement) || table.Controller.IsAutoCompleting;
        for (var j = 0; j < chain.Count; j++)
        {
            var c = Card(chain[j]);
            if (c.c_Section != Card_Section.Tablues_sec)
            {
                problems.Add($"column {k + 1}: {c.Code} is in {c.c_Section}");
            }

            if (moving)
            {
                continue;
            }

            var top = j == chain.Count - 1;
            var box = c.HitBox;
            if (top && (!box.Enabled || box.Size.Y != c.fullColliderSize || box.Offset.Y != 0f || c.IsFaceDown))
            {
                problems.Add($"column {k + 1}: the top card {c.Code} is not face up with the full hit box");
            }

            // The lowest card of a run keeps the full box it was placed with; the cards on it lie in front of it, so
            // only its strip answers. Face-down cards always have the short box.
            if (!top && c.IsFaceDown && (box.Size.Y != c.shortColliderSize || box.Offset.Y != c.offsetYAxis))
            {
                problems.Add($"column {k + 1}: the face-down card {c.Code} has the full hit box");
            }

            if (j > 0 && !DrawnAfter(chain[j], chain[j - 1]))
            {
                problems.Add($"column {k + 1}: {c.Code} is drawn beneath the card under it");
            }
        }
    }

    /// <summary>Whether the upper card's face is drawn after everything shown of the lower card, by the draw rule.</summary>
    private static bool DrawnAfter(SceneObject upper, SceneObject lower)
    {
        var face = upper.GetComponent<SpriteRenderer>()!;
        var lowerParts = new[] { lower.GetComponent<SpriteRenderer>()!, lower.GetChild(0).GetComponent<SpriteRenderer>()! }
            .Where(r => r.SceneObject.ActiveInHierarchy);
        return lowerParts.All(r => Compare(face, r) > 0);
    }

    private static int Compare(SpriteRenderer a, SpriteRenderer b)
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byDepth = b.SceneObject.Position.Z.CompareTo(a.SceneObject.Position.Z);
        return byDepth != 0 ? byDepth : a.SceneObject.CreationId.CompareTo(b.SceneObject.CreationId);
    }

    private static bool IsDealtCard(SceneObject o) => AppController.cardsDataForInitializatin?.Contains(o) == true;

    private static CardController Card(SceneObject o) => o.GetComponent<CardController>()!;

    private static Card_Section Section(SceneObject o) => Card(o).c_Section;

    private static string Name(SceneObject o) => o.GetComponent<CardController>()?.Code ?? o.Name;

    /// <summary>
    /// Once the game is won the cards leave the piles for the heart: every card of the deal is collected once, and
    /// lies either still on a foundation or, once it has reached its point of the heart, free of every pile.
    /// </summary>
    private static List<string> CelebrationProblems(Table table)
    {
        var problems = new List<string>();
        var gm = table.Controller;
        var dealt = AppController.cardsDataForInitializatin ?? [];
        var collected = gm.Celebration.AllFoundationCard;
        if (collected.Count != 52 || collected.Distinct().Count() != 52 || !collected.ToHashSet().SetEquals(dealt))
        {
            problems.Add($"the celebration collected {collected.Distinct().Count()} distinct cards, not the 52 of the deal");
        }

        var arrived = gm.Celebration.TempCardForAniList.ToHashSet();
        foreach (var card in collected)
        {
            var onFoundation = card.Parent is { } p && gm.Foundation.Contains(p);
            if (arrived.Contains(card) == onFoundation)
            {
                problems.Add($"{card.Name} is {(onFoundation ? "on a foundation and" : "neither on a foundation nor")} on the heart");
            }

            if (card.IsDestroyed)
            {
                problems.Add($"{card.Name} was removed during the celebration");
            }
        }

        if (table.Stock.wasteCard1 is not null || gm.Deck.Count > 0 || gm.Waste.Count > 0)
        {
            problems.Add("a won game still has cards in the stock or the waste");
        }

        return problems;
    }
}
