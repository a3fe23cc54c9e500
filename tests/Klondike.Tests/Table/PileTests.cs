/*
 * Covers the foundation and column piles and the press detection that card moves rest on.
 * Foundation tests place cards through placeCard_ToFoundation or by dragging, then uncover them
 * through PopCardFromStack or undo, and look at positions, hit boxes, the holder's picture and the
 * movable list. The column test builds a chain of parented cards by hand and has the holder list
 * it. The last tests send touches through the host and ask Utility, within a given tick, whether a
 * press counts and where the finger was.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class PileTests
{
    [Fact]
    public void Pushing_on_a_foundation_parks_the_card_beneath_out_of_view_and_shows_its_face_on_the_holder()
    {
        var table = Support.Table.Start(winnable: true);
        var holder = table.FoundationHolder(0);
        var foundation = holder.GetComponent<foundationScript>()!;
        var picture = holder.GetComponent<SpriteRenderer>()!;
        var before = picture.Picture;
        var ace = table.Card("AS");
        var two = table.Card("2S");

        ace.placeCard_ToFoundation(ace.SceneObject, holder);
        // A single card has nothing beneath it, so the holder keeps its own picture. It takes the
        // ace's face once the two covers the ace.
        Assert.Same(before, picture.Picture);
        // The target here is the ace and not the holder, yet the two must join the same pile.
        two.placeCard_ToFoundation(two.SceneObject, ace.SceneObject);

        Assert.Equal([two.SceneObject, ace.SceneObject], foundation.F1);
        // The covered card stays a child of the holder and is moved 10 units to the left, which is
        // why the holder has to show its face.
        Assert.Equal(new Vector3(-10, 0, -1), ace.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0, 0, -1), two.SceneObject.LocalPosition);
        Assert.Same(ace.FacePicture, picture.Picture);
        Assert.All(new[] { ace, two }, c => Assert.Equal(Card_Section.Foundation_sec, c.c_Section));
        Assert.Equal(DrawingOrder.Foundation, two.FaceOrder);
        Assert.DoesNotContain(ace.SceneObject, AppController.cardsThatCanBeMoved!);
        Assert.False(ace.HitBox.Enabled);
    }

    [Fact]
    public void A_press_where_a_covered_foundation_card_is_parked_takes_nothing_and_the_card_is_touchable_again_once_uncovered()
    {
        // The parked ace, were it touchable, would go from under the two onto the 2C at the foot of column 6.
        var table = Support.Table.Start(seed: 3);
        table.Arrange(["AD", "7H", "8S", "8D", "KH", "2C", "2D"]);
        var ace = table.Card("AD");
        table.DragOnto(ace, table.FoundationHolder(0));
        table.DragOnto(table.Card("2D"), table.FoundationHolder(0));

        table.Host.Tap(Support.Table.At(ace));
        table.Settle();
        // Read before the undo, which changes the pile. The press must leave the ace on its
        // holder, not moving and still in the foundation section.
        var parked = (ace.SceneObject.Parent, ace.IsMove, ace.c_Section);
        // Undo takes the two off again, which uncovers the ace and must switch its hit box back
        // on.
        table.PressUndo();

        Assert.Equal((table.FoundationHolder(0), false, Card_Section.Foundation_sec), parked);
        Assert.True(ace.HitBox.Enabled);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Popping_the_top_of_two_brings_the_other_back_and_shows_the_original_picture_popping_the_last_changes_nothing()
    {
        var table = Support.Table.Start(winnable: true);
        var holder = table.FoundationHolder(1);
        var foundation = holder.GetComponent<foundationScript>()!;
        var picture = holder.GetComponent<SpriteRenderer>()!;
        var ace = table.Card("AH");
        var two = table.Card("2H");
        ace.placeCard_ToFoundation(ace.SceneObject, holder);
        two.placeCard_ToFoundation(two.SceneObject, holder);
        // Emptied by hand so that finding originalImage afterwards proves that the pop set it.
        picture.Picture = Picture.Empty;

        foundation.PopCardFromStack();

        Assert.Equal(new Vector3(0, 0, -1), ace.SceneObject.LocalPosition);
        Assert.Same(foundation.originalImage, picture.Picture);
        Assert.Contains(ace.SceneObject, AppController.cardsThatCanBeMoved!);
        Assert.Equal([ace.SceneObject], foundation.F1);

        // The same marker again, but this time it must survive, because popping the last card
        // leaves the picture alone.
        picture.Picture = Picture.Empty;
        foundation.PopCardFromStack();
        Assert.Empty(foundation.F1);
        Assert.Same(Picture.Empty, picture.Picture);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(17)]
    public void The_column_list_holds_the_column_top_first_and_at_most_its_15_lowest_cards(int length)
    {
        var table = Support.Table.Start(winnable: true);
        var holder = table.ColumnHolder(0);
        // Picks cards that do not lie on another card, so they can be chained freely. ToList fixes
        // the choice before the loop below clears the parents, after which the filter would match
        // all cards.
        var chain = table.AllCards().Select(c => c.SceneObject).Where(o => o.Parent is null || o.Parent == holder).ToList();
        foreach (var c in table.AllCards())
        {
            c.SceneObject.SetParent(null);
        }

        SceneObject below = holder;
        // A column is a chain in which each card is the child of the one it lies on, with the
        // first a child of the holder; the cards are not siblings.
        for (var i = 0; i < length; i++)
        {
            chain[i].SetParent(below);
            below = chain[i];
        }

        var dummy = holder.GetComponent<TabluesScriptsDummy>()!;
        dummy.FetchAllTheChildsRemainingInTablue();

        // The chain starts next to the holder and the list starts at the far end, hence the
        // reversal. With 17 cards, entries 0 to 14 are listed from 14 down to 0, and entries 15
        // and 16 are left out.
        var expected = chain.Take(Math.Min(length, 15)).Reverse().ToList();
        Assert.Equal(expected, dummy.myChildsInLowerToUpperOrder);
    }

    [Fact]
    public void A_press_answers_once_in_the_tick_it_begins_and_for_the_card_in_front_of_the_holder()
    {
        var table = Support.Table.Start(seed: 5);
        var card = table.Column(0)[0];
        var holder = table.ColumnHolder(0).GetComponent<BoxHitBox>()!;

        table.Host.Press(Support.Table.At(card));
        // Card and holder overlap at this point, and only the one in front may answer. Both are
        // asked before the next step, while the press is still new.
        var onPress = (Utility.isClicked_2D(card.HitBox), Utility.isClicked_2D(holder));
        table.Host.Step();
        // One step later the finger is still down but the press is no longer beginning, so the
        // same question gets false.
        var whileHeld = Utility.isClicked_2D(card.HitBox);
        table.Host.Release();

        Assert.Equal((true, false), onPress);
        Assert.False(whileHeld);
    }

    [Fact]
    public void A_press_with_two_fingers_down_is_no_press()
    {
        var table = Support.Table.Start(seed: 5);
        var card = table.Column(3)[3];

        // The first finger lands on the face-up card of column 3, which a single finger could pick
        // up, so the second finger is what rules the press out.
        table.Host.Touches(false, (Support.Table.At(card), TouchPhase.Began), (new Vector2(0, -4), TouchPhase.Began));

        Assert.False(Utility.isClicked_2D(card.HitBox));
        Assert.False(card.IsMove);
        Assert.False(AppController.isExitDialoge);
    }

    [Fact]
    public void The_last_finger_position_is_kept_when_no_finger_is_down()
    {
        var table = Support.Table.Start(seed: 5);
        Assert.Equal(Vector2.Zero, Utility.getPositionVector2(table.Runtime));

        table.Host.Press(new Vector2(1f, 2f));
        // This call stores the position. The later move to (-1, -3) is not read while the finger
        // is down, so (1, 2) is what remains.
        Utility.getPositionVector2(table.Runtime);
        table.Host.MoveTo(new Vector2(-1f, -3f));
        table.Host.Release();
        table.Host.Step();
        var kept = Utility.getPositionVector2(table.Runtime);

        Assert.Equal(1f, kept.X, 2);
        Assert.Equal(2f, kept.Y, 2);
    }
}
