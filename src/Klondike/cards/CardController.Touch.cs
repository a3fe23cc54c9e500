using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): the life of a touch on a card: press, lift, follow the pointer, and on release tell a drag from a tap; the drawing order and hit boxes of the lifted stack.
public sealed partial class CardController
{
    /// <summary>A release at most this far from the press on both axes is a tap.</summary>
    public const float TapRadius = 0.3f;

    /// <summary>Depth passed with the pointer position to the screen-to-world conversion while a card is held.</summary>
    public const float PointerDepth = -1f;

    public const float DropRayLength = 10f;
    public const float TableauDepth = -0.1f;

    /// <summary>A card of the table the player can press: face up, not lifted, and nothing else holds the table.</summary>
    private bool CanBePicked =>
        !AppController.isExitDialoge && !IsMove && !AppController.hasShowHint && !afterMovement && Table?.IsPlayLocked != true
        && !LiesOnGlidingCard();

    /// <summary>A press that began on the card lifts it, keeping the grip where the pointer took it.</summary>
    private void PickOnPress()
    {
        if (IsPressedOn() && CanBePicked)
        {
            var at = SceneObject.Position;
            mosXpos = at.X;
            mosYpos = at.Y;
            offset = at - PointerWorld();
            MoveCardFun();
        }
    }

    /// <summary>A right-click on the card sends it home to its foundation when it fits there, else shows the refusal.</summary>
    private void SendHomeOnRightClick()
    {
        if (!Input.SecondaryPressed || !CanBePicked || BackCover.ActiveInHierarchy || !HitBox.Enabled)
        {
            return;
        }

        if (IsUnderPointer())
        {
            Table?.HandMoves.SendHome(this);
        }
    }

    /// <summary>True in the one tick in which a single touch began over the card, when the card is the one in front there.</summary>
    private bool IsPressedOn() => Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began && IsUnderPointer();

    /// <summary>Whether the card's hit box is the one in front under the pointer.</summary>
    private bool IsUnderPointer()
    {
        var world = Camera.ScreenToWorld(new Vector3(Input.PointerPosition, 0f));
        return Physics.OverlapPoint(new Vector2(world.X, world.Y)) == HitBox;
    }

    /// <summary>A held card follows the pointer; the release lets it go.</summary>
    private void FollowPointer()
    {
        if (IsMove)
        {
            SceneObject.Position = PointerWorld() + offset;
            Table?.dragFeedback?.Follow(this);
        }

        if (Input.PointerReleased && IsMove)
        {
            Release();
        }
    }

    /// <summary>The card is moving by itself. One sent by a tap to a pile cannot be caught until the move is done.</summary>
    public bool IsGliding => time <= 1f || afterMovement;

    /// <summary>The card is in the player's hand or on its way to another pile; nothing may be laid on it meanwhile.</summary>
    public bool IsLeaving => IsMove || afterMovement;

    /// <summary>Whether a card beneath this one in its column is still moving by itself, carrying this one along.</summary>
    public bool LiesOnGlidingCard()
    {
        for (var below = SceneObject.Parent?.GetComponent<CardController>(); below is not null; below = below.SceneObject.Parent?.GetComponent<CardController>())
        {
            if (below.IsGliding)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lifts the card above everything else, unless it lies in the stock or face down.</summary>
    public void MoveCardFun()
    {
        if (c_Section == Card_Section.Deck_sec || BackCover.ActiveInHierarchy)
        {
            return;
        }

        AppController.isExitDialoge = true;
        IsMove = true;
        GetComponent<SoundSource>()?.Play();
        GameManagerScript.ForgetFoundMoves();
        templayer_number = FaceOrder;
        FaceOrder = AppController.lastLayerApplied + DrawingOrder.Lift;
        ControlSortingLayer(SceneObject);
    }

    /// <summary>A drag ends more than the tap radius from the press on some axis; how long it was held plays no part.</summary>
    public static bool IsDrag(float x, float y, float pressX, float pressY) =>
        x > pressX + TapRadius || x < pressX - TapRadius || y > pressY + TapRadius || y < pressY - TapRadius;

    private Vector3 PointerWorld() => Camera.ScreenToWorld(new Vector3(Input.PointerPosition, PointerDepth));

    private void Release()
    {
        var at = SceneObject.Position;
        if (IsDrag(at.X, at.Y, mosXpos, mosYpos))
        {
            Drop(at);
        }
        else
        {
            templayer_number = FaceOrder;
            ControlSortingLayer(SceneObject);
            Table?.HandMoves.MoveToDestination(SceneObject);
        }

        Table?.ControlLayers(SceneObject);
        IsMove = false;
        AppController.isExitDialoge = false;
    }

    private void Drop(Vector3 at)
    {
        ControlSortingLayer(SceneObject);
        IsMove = false;
        FaceOrder = templayer_number;

        hitObjCOllider = DropTargetAt(at);
        var target = hitObjCOllider;
        var section = target is null ? (Card_Section?)null : SectionOf(target);
        switch (section)
        {
            case Card_Section.Foundation_sec:
                touchUp_Foundation(SceneObject, target!);
                break;
            case Card_Section.Tablues_sec:
                touchUp_Tablues(SceneObject, target!);
                break;
            default:
                MoveBackFun();
                FaceOrder = templayer_number;
                break;
        }
    }

    /// <summary>
    /// What a drop of the held card with its centre at <paramref name="at"/> lands on: the first hit box along a ray
    /// from the centre away from the world origin, so that a card let go short of a pile still finds the pile further
    /// out on that line. The held card and the cards on it are not looked at.
    /// </summary>
    private SceneObject? DropTargetAt(Vector3 at)
    {
        ColliderOnOffControl(false, SceneObject);
        var centre = new Vector2(at.X, at.Y);
        var hit = Physics.Raycast(centre, centre, DropRayLength);
        ColliderOnOffControl(true, SceneObject);
        return hit?.SceneObject;
    }

    /// <summary>
    /// While the card is dragged, the pile a drop here and now would lay it on, when the move rules would take it
    /// there: the top card of a column, an empty column's holder or a foundation's holder. Null while the card is not
    /// held, still within the tap radius of its press (a release there is a tap), or over no pile that takes it.
    /// </summary>
    public SceneObject? AcceptingDropTarget()
    {
        var at = SceneObject.Position;
        if (!IsMove || !IsDrag(at.X, at.Y, mosXpos, mosYpos) || DropTargetAt(at) is not { } target)
        {
            return null;
        }

        return SectionOf(target) switch
        {
            Card_Section.Foundation_sec => FoundationTaking(this, target),
            Card_Section.Tablues_sec when TakesOnColumn(this, target) => target,
            _ => null,
        };
    }

    /// <summary>The section a drop target stands for, or null for an object that takes no drops.</summary>
    private static Card_Section? SectionOf(SceneObject target) => target.Tag switch
    {
        Tags.Card => target.GetComponent<CardController>()?.c_Section,
        Tags.Foundation => target.GetComponent<foundationScript>()?.c_Section,
        Tags.Column => target.GetComponent<TabluesScriptsDummy>()?.c_Section,
        _ => null,
    };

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
}
