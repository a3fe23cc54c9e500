using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// What a hint shows: a translucent copy of a card, with the run on it, sliding onto its destination; the stock's card
/// sliding to the fan or the fan's card back to the stock; a short-lived notice. The copies are only to be looked at.
/// </summary>
public sealed class HintCopies(GameManagerScript table)
{
    public const float NoticeSeconds = 1.0f;
    public const float Alpha = 0.7f;

    /// <summary>The template of the notice the solver's hint shows on a table it has proved can no longer be won.</summary>
    public SceneObject? NoWinningLine { get; set; }

    private Runtime Runtime => table.Runtime;

    /// <summary>A translucent copy of the card, with the run on it, hung from the card and sliding onto the destination.</summary>
    public void ShowCardCopy(SceneObject card, SceneObject destination)
    {
        var copy = Runtime.Instantiate(card, card.Position);
        copy.SetParent(card, keepWorldPosition: false);
        copy.LocalPosition = Vector3.Zero;
        MakeLookOnly(card, copy);

        var face = copy.GetComponent<SpriteRenderer>()!;
        face.SortingOrder = DrawingOrder.Hint;
        face.Color = card.GetComponent<SpriteRenderer>()!.Color.WithAlpha(Alpha);

        var slide = copy.GetComponent<CardController>()!;
        var to = destination.Position;
        slide.time = 0f;
        slide.destinationPos = new Vector3(to.X, to.Y, 0f);
        Runtime.Destroy(copy, GameManagerScript.HintSeconds);
    }

    /// <summary>
    /// The copy for a tap on the stock: for a draw the stock's top card, face down, sliding to the fan; for a recycle
    /// the fan's top card sliding back to the stock. False when there is no such card.
    /// </summary>
    public bool ShowStockTapCopy(bool draw)
    {
        var source = draw ? (table.Deck.Count > 0 ? table.Deck.Peek() : null) : table.dummyDeck?.wasteCard1;
        if (source is null || table.dummyDeck is not { } deck)
        {
            return false;
        }

        var from = draw ? table.Dealer.StockPoint() : source.Position;
        var copy = Runtime.Instantiate(source, from);
        copy.SetActive(true);
        MakeLookOnly(source, copy);
        var c = copy.GetComponent<CardController>()!;
        var face = copy.GetComponent<SpriteRenderer>()!;
        face.SortingOrder = DrawingOrder.Hint;
        face.Color = face.Color.WithAlpha(Alpha);
        if (draw && c.BackCover.GetComponent<SpriteRenderer>() is { } back)
        {
            // Only the back of a stock card shows: through a translucent back its face would give it away.
            face.Color = face.Color.WithAlpha(0f);
            c.BackCover.SetActive(true);
            back.SortingOrder = DrawingOrder.Hint + 1;
            back.Color = back.Color.WithAlpha(Alpha);
        }

        var to = draw ? new Vector3(deck.pos1, 0f) : table.Dealer.StockPoint();
        c.time = 0f;
        c.destinationPos = to;
        Runtime.Destroy(copy, GameManagerScript.HintSeconds);
        return true;
    }

    /// <summary>A copy of the notice, at the template's own place and look, gone a second later.</summary>
    public void ShowNotice(SceneObject? template)
    {
        if (template is null)
        {
            return;
        }

        var notice = Runtime.Instantiate(template, template.LocalPosition, template.LocalRotation);
        Runtime.Destroy(notice, NoticeSeconds);
    }

    /// <summary>
    /// The copy is only to be looked at: its cards take no touch and no drop, are never held, never hand themselves to
    /// the move rules and are not counted among the cards; their faces are the originals' (a copy's card behaviour
    /// wakes with the first face design).
    /// </summary>
    private static void MakeLookOnly(SceneObject original, SceneObject copy)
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
