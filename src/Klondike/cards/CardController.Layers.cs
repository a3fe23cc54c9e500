using System.Numerics;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): re-laying a card and re-stacking the drawing order of whole card stacks.
public sealed partial class CardController
{
    /// <summary>
    /// Re-stacks the drawing order of everything hanging below <paramref name="parentObj"/>, one level per level.
    /// The mark lastLayerApplied only grows, so every lift lands above every earlier one.
    /// </summary>
    public void ControlSortingLayer(SceneObject parentObj)
    {
        var renderer = parentObj.GetComponent<SpriteRenderer>();
        var a = renderer is null ? 0 : renderer.SortingOrder + 1;
        if (a >= AppController.lastLayerApplied)
        {
            AppController.lastLayerApplied++;
        }

        for (var i = 0; i < parentObj.ChildCount; i++)
        {
            var child = parentObj.GetChild(i);
            if (child.GetComponent<SpriteRenderer>() is { } childRenderer)
            {
                childRenderer.SortingOrder = a;
            }

            ControlSortingLayer(child);
        }
    }

    /// <summary>
    /// A card put back where it was picked up takes the drawing order it had then, though never one beneath the card
    /// it lies on: that card may have been lifted and put back in the meantime (it can be pressed while this one
    /// glides away from it) and be drawn higher than before.
    /// </summary>
    public void RestoreOrder()
    {
        FaceOrder = templayer_number;
        if (SceneObject.Parent?.GetComponent<CardController>() is { } beneath)
        {
            var beneathCover = beneath.BackCover.GetComponent<SpriteRenderer>()!.SortingOrder;
            FaceOrder = Math.Max(FaceOrder, Math.Max(beneath.FaceOrder, beneathCover) + 1);
        }

        ControlSortingLayer(SceneObject);
    }

    /// <summary>Enables or disables the hit boxes of a card and of the stack hanging from it.</summary>
    public void ColliderOnOffControl(bool value, SceneObject go)
    {
        if (go.GetComponent<BoxHitBox>() is { } own)
        {
            own.Enabled = value;
        }

        for (var i = 0; i < go.ChildCount; i++)
        {
            var child = go.GetChild(i);
            if (child.GetComponent<BoxHitBox>() is { } box)
            {
                box.Enabled = value;
                ColliderOnOffControl(value, child);
            }
        }
    }

    /// <summary>
    /// The one routine that re-lays a card: drawing order, face up or down, section, local position (depth forced to
    /// -1), hit box on or off, full or short. After every re-lay the table tests for auto-complete and for the win.
    /// </summary>
    public void UpdateCardData(SceneObject card, int layerNo, bool isCardHide, Card_Section section, Vector3 localPosition, bool isColliderOn, bool isColliderShort)
    {
        var target = card.GetComponent<CardController>()!;
        target.FaceOrder = layerNo;
        ControlSortingLayer(card);
        target.BackCover.SetActive(isCardHide);
        target.c_Section = section;
        card.LocalPosition = new Vector3(localPosition.X, localPosition.Y, -1f);
        var box = target.HitBox;
        box.Enabled = isColliderOn;
        box.Size = new Vector2(box.Size.X, isColliderShort ? shortColliderSize : fullColliderSize);
        box.Offset = isColliderShort ? new Vector2(0f, offsetYAxis) : Vector2.Zero;
        if (Table is { } table)
        {
            if (table.CheckIf_AllCardsIn_Foundation_Or_Tablue())
            {
                table.AutoComplete_On();
            }

            table.GameWon_Fun();
        }
    }
}
