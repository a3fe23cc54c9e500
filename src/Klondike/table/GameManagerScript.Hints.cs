using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the hint: one move the player could make now, shown by a translucent copy of the card sliding onto its destination.
public sealed partial class GameManagerScript
{
    public const float HintSeconds = 1.5f;
    public const float NoMovesSeconds = 1.0f;
    public const float HintAlpha = 0.7f;

    /// <summary>The template of the notice the solver's hint shows on a table it has proved can no longer be won.</summary>
    public SceneObject? noWinningLine;

    /// <summary>
    /// Whether a hint press is taken now: the table has dealt (a press in a new scene's first frame comes before the
    /// deal), no hint is showing and the table is at rest.
    /// </summary>
    public bool CanShowHint => IsDealt && !AppController.hasShowHint && !IsPlayLocked && IsTableAtRest;

    /// <summary>Empties the cache of moves found, after anything that changes which moves there are.</summary>
    public static void ForgetFoundMoves()
    {
        AppController.optionsTobeMoved = [];
        AppController.destinations = [];
    }

    /// <summary>
    /// Shows one possible move, searching for them first unless the moves found last are still at hand. With no card
    /// to move, a tap on the stock is the move when the stock can be drawn or turned over; "No more moves" only when
    /// neither can.
    /// </summary>
    public void FindPossibleMoves()
    {
        if (!CanShowHint)
        {
            return;
        }

        // The moves found are forgotten by whatever changes the table, but a card can also be moved with no pick-up (by
        // the automatic completion, say); a move found before that may name a card that can no longer go there.
        var options = AppController.optionsTobeMoved ??= [];
        var destinations = AppController.destinations ??= [];
        if (options.Count != destinations.Count || !CachedMovesStillHold(options, destinations))
        {
            ForgetFoundMoves();
            options = AppController.optionsTobeMoved!;
            destinations = AppController.destinations!;
        }

        if (options.Count == 0)
        {
            SearchPossibleMoves(options, destinations);
        }

        if (options.Count == 0)
        {
            if (!StockCanBeTapped() || !ShowHintOnStock())
            {
                ShowNoMoreMoves();
            }

            return;
        }

        AppController.hasShowHint = true;
        var i = Runtime.Random.Next(options.Count);
        ShowHintCopy(options[i], destinations[i]);
        Invoke(nameof(ResetHintBool), HintSeconds);
    }

    public void ResetHintBool() => AppController.hasShowHint = false;

    /// <summary>
    /// The three families of moves, in this order, each in the order of the movable list: onto a tableau card, onto a
    /// foundation, a king onto an empty column.
    /// </summary>
    private void SearchPossibleMoves(List<SceneObject> options, List<SceneObject> destinations)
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
            foreach (var f in Foundation)
            {
                if (FitsOnFoundation(c, f))
                {
                    options.Add(c);
                    destinations.Add(f);
                }
            }
        }

        foreach (var p in Pos)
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
                return dummyDeck?.wasteCard1 == card;
            case Card_Section.Foundation_sec:
                var foundation = card.Parent?.GetComponent<foundationScript>();
                return foundation is not null && foundation.F1.Count > 0 && foundation.F1.Peek() == card;
            case Card_Section.Tablues_sec:
                return LiesInColumn(card);
            default:
                return false;
        }
    }

    private bool CachedMovesStillHold(List<SceneObject> options, List<SceneObject> destinations)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (!IsPossibleMove(options[i], destinations[i]))
            {
                return false;
            }
        }

        return true;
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

    internal void ShowNoMoreMoves() => ShowNotice(noMreMoves);

    /// <summary>The notice that no winning line is left from here.</summary>
    internal void ShowNoWinningLine() => ShowNotice(noWinningLine);

    private bool StockCanBeTapped()
    {
        var position = ReadOut.Read();
        return PositionMoves.CanDraw(position) || PositionMoves.CanRecycle(position);
    }

    /// <summary>The hint's copy on the stock: the stock's next card sliding to the fan, or the fan's card back to the stock.</summary>
    private bool ShowHintOnStock()
    {
        var draw = Deck.Count > 0 && dummyDeck is { ShowsRefresh: false };
        if (!ShowStockTapCopy(draw))
        {
            return false;
        }

        AppController.hasShowHint = true;
        Invoke(nameof(ResetHintBool), HintSeconds);
        return true;
    }

    /// <summary>
    /// The hint's copy for a tap on the stock: for a draw the stock's top card, face down, sliding to the fan; for a
    /// recycle the fan's top card sliding back to the stock. False when there is no such card.
    /// </summary>
    internal bool ShowStockTapCopy(bool draw)
    {
        var source = draw ? (Deck.Count > 0 ? Deck.Peek() : null) : dummyDeck?.wasteCard1;
        if (source is null || dummyDeck is not { } deck)
        {
            return false;
        }

        var from = draw ? StockPoint() : source.Position;
        var copy = Instantiate(source, from);
        copy.SetActive(true);
        MakeLookOnly(source, copy);
        var c = copy.GetComponent<CardController>()!;
        var face = copy.GetComponent<SpriteRenderer>()!;
        face.SortingOrder = DrawingOrder.Hint;
        face.Color = face.Color.WithAlpha(HintAlpha);
        if (draw && c.BackCover.GetComponent<SpriteRenderer>() is { } back)
        {
            // Only the back of a stock card shows: through a translucent back its face would give it away.
            face.Color = face.Color.WithAlpha(0f);
            c.BackCover.SetActive(true);
            back.SortingOrder = DrawingOrder.Hint + 1;
            back.Color = back.Color.WithAlpha(HintAlpha);
        }

        var to = draw ? new Vector3(deck.pos1, 0f) : StockPoint();
        c.time = 0f;
        c.destinationPos = to;
        Destroy(copy, HintSeconds);
        return true;
    }

    private void ShowNotice(SceneObject? template)
    {
        if (template is null)
        {
            return;
        }

        var notice = Instantiate(template, template.LocalPosition, template.LocalRotation);
        Destroy(notice, NoMovesSeconds);
    }

    /// <summary>A translucent copy of the card, with the run on it, hung from the card and sliding onto the destination.</summary>
    internal void ShowHintCopy(SceneObject card, SceneObject destination)
    {
        var copy = Instantiate(card, card.Position);
        copy.SetParent(card, keepWorldPosition: false);
        copy.LocalPosition = Vector3.Zero;
        MakeLookOnly(card, copy);

        var face = copy.GetComponent<SpriteRenderer>()!;
        face.SortingOrder = DrawingOrder.Hint;
        face.Color = card.GetComponent<SpriteRenderer>()!.Color.WithAlpha(HintAlpha);

        var slide = copy.GetComponent<CardController>()!;
        var to = destination.Position;
        slide.time = 0f;
        slide.destinationPos = new Vector3(to.X, to.Y, 0f);
        Destroy(copy, HintSeconds);
    }

    /// <summary>
    /// The copy is only to be looked at: its cards take no touch and no drop, are never held, never hand themselves to
    /// the move rules and are not counted among the cards; their faces are the originals' (a copy's card behaviour
    /// wakes with the first face design).
    /// </summary>
    internal static void MakeLookOnly(SceneObject original, SceneObject copy)
    {
        copy.Tag = string.Empty;
        if (copy.GetComponent<BoxHitBox>() is { } box)
        {
            box.Enabled = false;
        }

        if (copy.GetComponent<CardController>() is { } c)
        {
            c.IsMove = false;
            c.afterMovement = false;
            c.secondObject = null;
            c.LerpToLeftStart = false;
            c.LerpToRightStart = false;
            c.time = Math.Max(c.time, 1f + CardController.GlideStep);
        }

        if (copy.GetComponent<SpriteRenderer>() is { } picture && original.GetComponent<SpriteRenderer>() is { } originalPicture)
        {
            picture.Picture = originalPicture.Picture;
        }

        for (var i = 0; i < copy.ChildCount && i < original.ChildCount; i++)
        {
            MakeLookOnly(original.GetChild(i), copy.GetChild(i));
        }
    }
}
