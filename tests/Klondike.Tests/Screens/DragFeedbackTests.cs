using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>
/// The drag feedback: while a card is held over a pile, that pile is marked exactly when letting go there would lay the
/// card on it, and the lifted cards cast a shadow; a card the keyboard picked marks the focused pile the same way.
/// </summary>
public class DragFeedbackTests
{
    [Theory]
    [InlineData(81, false)]
    [InlineData(82, true)]
    [InlineData(83, false)]
    public void A_held_card_marks_the_pile_under_it_exactly_when_letting_go_there_lays_it_on_that_pile(int seed, bool drawThree)
    {
        var table = Support.Table.Start(seed: seed);
        AppController.canDrawThreeCards = drawThree;
        var random = new Random(seed);
        var (marked, refused) = (0, 0);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 15 && LegalPlay.PlayRandom(table, random); i++)
            {
            }

            foreach (var card in HoldableCards(table))
            {
                foreach (var pile in Piles(table))
                {
                    // Let go over its own pile, the card has not moved: that is a tap, which finds a place of its own.
                    if (pile == card.SceneObject || pile == card.SceneObject.Parent || InRunOf(card, pile))
                    {
                        continue;
                    }

                    var records = table.Controller.moveBackStep.Count;
                    var feedback = Hold(table, card, Support.Table.At(pile));
                    var shown = feedback.MarkedPile;
                    var shadowShown = feedback.shadow!.ActiveSelf;
                    table.Host.Release();
                    table.Settle();
                    var laid = table.Controller.moveBackStep.Count > records;
                    var what = $"seed {seed}: {card.Code} held over {Name(pile)}";
                    Assert.True(shadowShown, $"{what}: no shadow");
                    Assert.False(feedback.shadow.ActiveSelf, $"{what}: the shadow stayed after the drop");
                    Assert.Null(feedback.MarkedPile);
                    if (laid)
                    {
                        Assert.True(shown == pile, $"{what}: laid there, but {Name(shown)} was marked");
                        marked++;
                        table.PressUndo();
                    }
                    else
                    {
                        Assert.True(shown is null, $"{what}: refused, but {Name(shown)} was marked");
                        refused++;
                    }
                }
            }
        }

        Assert.True(marked >= 5 && refused >= 50, $"seed {seed}: only {marked} drops taken and {refused} refused");
    }

    [Fact]
    public void The_shadow_lies_under_the_lifted_cards_a_little_to_the_right_and_below_and_covers_the_whole_run()
    {
        // Seed 1 deals the eight of hearts on top of the sixth column; the seven of clubs goes onto it.
        var table = Support.Table.Start(seed: 1);
        var seven = table.Column(6)[^1];
        LegalPlay.Play(table, new LegalPlay.CardMove(seven, table.Column(5)[^1].SceneObject));
        var eight = table.Column(5)[^2];
        Assert.Equal("8H", eight.Code);

        var feedback = Hold(table, eight, new Vector2(0f, -1f));
        var shadow = feedback.shadow!;
        var size = shadow.GetComponent<SpriteRenderer>()!.Size;
        var runCentre = (Support.Table.At(eight) + Support.Table.At(seven)) / 2f;
        Assert.True(shadow.ActiveSelf);
        Assert.True(shadow.Position.X > runCentre.X && shadow.Position.Y < runCentre.Y, $"the shadow at {shadow.Position}, the run's centre at {runCentre}");
        Assert.InRange(size.Y, CardMetrics.Height + CardMetrics.ColumnStep, CardMetrics.Height + CardMetrics.ColumnStep + (2f * DragFeedback.ShadowMargin) + 0.01f);
        Assert.True(shadow.GetComponent<SpriteRenderer>()!.SortingOrder < eight.FaceOrder, "the shadow is drawn over the lifted card");
        table.Host.Release();
        table.Settle();
    }

    [Fact]
    public void A_card_picked_by_the_keyboard_marks_the_focused_pile_only_where_Enter_would_lay_it()
    {
        // Seed 1 deals the seven of clubs on top of the last column and the eight of hearts on top of the one before.
        var table = Support.Table.Start(seed: 1);
        var feedback = table.Runtime.FindComponent<DragFeedback>()!;
        table.FocusOn(KeyboardPlayer.ColumnPile(6));
        table.Keys(Key.Enter);
        Assert.Equal("7C", table.Keyboard().picked?.Code);
        Assert.Null(feedback.MarkedPile);

        table.Keys(Key.Left);
        var eight = table.Column(5)[^1];
        Assert.Equal("8H", eight.Code);
        Assert.Equal(eight.SceneObject, feedback.MarkedPile);
        Assert.True(feedback.mark!.ActiveSelf);
        Assert.Equal(Support.Table.At(eight), new Vector2(feedback.mark.Position.X, feedback.mark.Position.Y));

        table.Keys(Key.Left);
        Assert.Null(feedback.MarkedPile);
        Assert.False(feedback.mark.ActiveSelf);

        table.FocusOn(KeyboardPlayer.ColumnPile(5));
        table.KeysAndSettle(Key.Enter);
        Assert.Equal("7C", table.Column(5)[^1].Code);
        Assert.Null(feedback.MarkedPile);
    }

    /// <summary>Presses the card by its visible part and moves it, still held, so that its centre is at the point.</summary>
    private static DragFeedback Hold(Support.Table table, CardController card, Vector2 centre)
    {
        var grip = Support.Table.Grip(card);
        var to = centre - (Support.Table.At(card) - grip);
        table.Host.Press(grip);
        for (var i = 1; i <= 4; i++)
        {
            table.Host.MoveTo(Vector2.Lerp(grip, to, i / 4f));
        }

        return table.Runtime.FindComponent<DragFeedback>()!;
    }

    /// <summary>The cards a player can pick up: the face-up cards of the columns, the fan's top card and each foundation's top card.</summary>
    private static List<CardController> HoldableCards(Support.Table table)
    {
        var cards = new List<CardController>();
        for (var k = 0; k < 7; k++)
        {
            cards.AddRange(table.Column(k).Where(c => !c.IsFaceDown));
        }

        if (table.Stock.wasteCard1?.GetComponent<CardController>() is { } waste)
        {
            cards.Add(waste);
        }

        for (var f = 0; f < 4; f++)
        {
            if (table.Controller.ReadOut.FoundationCards(f) is [.., var top])
            {
                cards.Add(top);
            }
        }

        return cards;
    }

    /// <summary>Every place a card can be let go over: each column's top card or empty holder, and each foundation's holder.</summary>
    private static List<SceneObject> Piles(Support.Table table)
    {
        var piles = new List<SceneObject>();
        for (var k = 0; k < 7; k++)
        {
            piles.Add(table.Column(k) is [.., var top] ? top.SceneObject : table.ColumnHolder(k));
        }

        for (var f = 0; f < 4; f++)
        {
            piles.Add(table.FoundationHolder(f));
        }

        return piles;
    }

    private static bool InRunOf(CardController card, SceneObject pile)
    {
        for (var at = PositionReader.CardOn(card.SceneObject); at is not null; at = PositionReader.CardOn(at.SceneObject))
        {
            if (at.SceneObject == pile)
            {
                return true;
            }
        }

        return false;
    }

    private static string Name(SceneObject? o) => o is null ? "nothing" : o.GetComponent<CardController>()?.Code ?? o.Name;
}
