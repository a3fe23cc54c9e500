using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// What the table shows while a card is on its way by hand: the pile a drop now would lay it on glows, only when the
/// move rules would take it there, and the lifted cards cast a soft shadow. A card picked up by the keyboard marks the
/// focused pile the same way when Enter would lay it there. Nothing is made while it shows: the two pictures are
/// placed, shown and hidden.
/// </summary>
public sealed class DragFeedback : Behaviour
{
    /// <summary>How far the shadow falls from the lifted cards, in world units: a little right and down.</summary>
    public static readonly Vector2 ShadowOffset = new(0.06f, -0.09f);

    /// <summary>How far the shadow's blur reaches past the cards on every side, in world units.</summary>
    public const float ShadowMargin = CardMetrics.Width * 30f / 250f;

    public GameManagerScript? table;
    public KeyboardPlay? keyboard;

    /// <summary>The glow laid over the pile that would take the card.</summary>
    public SceneObject? mark;

    /// <summary>The shadow under the lifted cards.</summary>
    public SceneObject? shadow;

    /// <summary>The card in the hand, as it last told where it is.</summary>
    private CardController? held;

    /// <summary>The pile marked now, or null.</summary>
    public SceneObject? MarkedPile { get; private set; }

    /// <summary>
    /// The card in the hand has just moved with the pointer: its shadow follows it, and the mark goes to the pile that
    /// would take it now.
    /// </summary>
    public void Follow(CardController card)
    {
        held = card;
        if (shadow is not null)
        {
            var (centre, size) = KeyboardPlay.RunArea(card);
            shadow.LocalPosition = new Vector3(centre + ShadowOffset, shadow.LocalPosition.Z);
            var renderer = shadow.GetComponent<SpriteRenderer>()!;
            renderer.Size = size + new Vector2(2f * ShadowMargin);
            renderer.SortingOrder = card.FaceOrder - 1;
            Show(shadow, true);
        }

        MarkPile(card.AcceptingDropTarget(), card.FaceOrder - 2);
    }

    protected internal override void Update()
    {
        if (held is { } card && (!card.IsMove || card.SceneObject.IsDestroyed))
        {
            held = null;
            if (shadow is not null)
            {
                Show(shadow, false);
            }

            MarkPile(null, 0);
        }

        if (held is null)
        {
            MarkPile(KeyboardTarget(), DrawingOrder.Focus - 1);
        }
    }

    /// <summary>The focused pile, when the card the keyboard picked is shown and Enter would lay it there.</summary>
    private SceneObject? KeyboardTarget()
    {
        if (keyboard is not { isShown: true, picked: { } picked } || table is not { } t
            || t.IsPlayLocked || AppController.isExitDialoge)
        {
            return null;
        }

        var pile = keyboard.focusPile;
        if (pile < KeyboardPlay.WastePile)
        {
            return CardController.FoundationTaking(picked, t.Foundation[pile]);
        }

        if (pile < KeyboardPlay.FirstColumn)
        {
            return null;
        }

        var holder = t.Pos[pile - KeyboardPlay.FirstColumn];
        var target = TopCard(holder) is { } top ? top.SceneObject : holder;
        return target != picked.SceneObject && CardController.TakesOnColumn(picked, target) ? target : null;
    }

    private void MarkPile(SceneObject? pile, int order)
    {
        MarkedPile = pile;
        if (mark is null)
        {
            return;
        }

        Show(mark, pile is not null);
        if (pile is not null)
        {
            var at = pile.Position;
            mark.LocalPosition = new Vector3(at.X, at.Y, mark.LocalPosition.Z);
            mark.GetComponent<SpriteRenderer>()!.SortingOrder = order;
        }
    }

    private static CardController? TopCard(SceneObject holder)
    {
        CardController? top = null;
        for (var at = PositionReader.CardOn(holder); at is not null; at = PositionReader.CardOn(at.SceneObject))
        {
            top = at;
        }

        return top;
    }

    private static void Show(SceneObject o, bool show)
    {
        if (o.ActiveSelf != show)
        {
            o.SetActive(show);
        }
    }
}
