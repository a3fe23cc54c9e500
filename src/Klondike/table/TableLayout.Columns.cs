using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of TableLayout (TableLayout.cs): columns that fit above the foot of the view, and their cards laid where the fit puts them.
public sealed partial class TableLayout
{
    /// <summary>
    /// The steps down a column with this many steps below face-down and face-up cards, in a room this long from the top
    /// card's middle to the lowest the last card's middle may come: full steps where they fit; else the face-down
    /// steps closer first, then the face-up ones, never closer than the least steps.
    /// </summary>
    public static (float Down, float Up) Steps(int downSteps, int upSteps, float room)
    {
        const float full = CardMetrics.ColumnStep;
        if ((downSteps + upSteps) * full <= room)
        {
            return (full, full);
        }

        if (downSteps > 0)
        {
            var down = (room - (upSteps * full)) / downSteps;
            if (down >= LeastFaceDownStep)
            {
                return (down, full);
            }
        }

        var up = upSteps == 0 ? full : Math.Clamp((room - (downSteps * LeastFaceDownStep)) / upSteps, LeastFaceUpStep, full);
        return (LeastFaceDownStep, up);
    }

    /// <summary>The room of a column for its steps: from its top card's middle to where the last card's bottom meets the foot.</summary>
    public float ColumnRoom => ColumnsY - (CardMetrics.Height / 2f) - Foot;

    /// <summary>The steps down a column of the table as it lies now.</summary>
    public (float Down, float Up) ColumnSteps(SceneObject holder)
    {
        var (down, up) = CountSteps(holder);
        return Steps(down, up, ColumnRoom);
    }

    /// <summary>The card of the deal lying on a column card, or the bottom card on a column holder.</summary>
    public static CardController? NextInColumn(SceneObject cardOrHolder)
    {
        var index = cardOrHolder.GetComponent<CardController>() is null ? 0 : 1;
        if (cardOrHolder.ChildCount <= index)
        {
            return null;
        }

        // A hint's copy hanging from a card carries no tag; only the deal's cards make up a column.
        var child = cardOrHolder.GetChild(index);
        return child.Tag == Tags.Card ? child.GetComponent<CardController>() : null;
    }

    /// <summary>The table's frame tick: every column laid as its fit says.</summary>
    protected internal override void Update() => FitColumns();

    /// <summary>
    /// Lays every column's cards where the fit puts them: the cards at rest at their steps, with hit boxes that are
    /// exactly what shows of each covered card; a card gliding home to its column (a dealt card) aims at its place.
    /// A card in the hand or sent to another pile, and the cards on it, are left to that motion.
    /// </summary>
    public void FitColumns()
    {
        // Auto-complete flies the columns' top cards home from where they lie, and a won table has no columns left.
        if (Table is not { } table || table.IsPlayLocked)
        {
            return;
        }

        foreach (var holder in table.Pos)
        {
            FitColumn(holder);
        }
    }

    private GameManagerScript? Table => onTable ? GetComponent<GameManagerScript>() : null;

    private void FitColumn(SceneObject holder)
    {
        var (down, up) = ColumnSteps(holder);
        var place = holder.Position;
        var laying = true;
        CardController? below = null;
        for (var c = NextInColumn(holder); c is not null; c = NextInColumn(c.SceneObject))
        {
            var step = below is null ? 0f : below.IsFaceDown ? down : up;
            place = new Vector3(place.X, place.Y - step, place.Z);
            laying &= !c.IsLeaving;
            if (laying && c.time > 1f)
            {
                var local = c.SceneObject.LocalPosition;
                c.SceneObject.LocalPosition = new Vector3(local.X, -step, local.Z);
            }
            else if (laying)
            {
                c.destinationPos = place;
            }

            if (below is not null)
            {
                ShowStrip(below, step);
            }

            below = c;
        }
    }

    /// <summary>A covered card answers only where it shows: the strip above the card lying on it.</summary>
    private static void ShowStrip(CardController card, float step)
    {
        var (height, offset) = (step, (CardMetrics.Height - step) / 2f);
        card.shortColliderSize = height;
        card.offsetYAxis = offset;
        var box = card.HitBox;
        if (box.Offset.Y != 0f)
        {
            box.Size = new Vector2(box.Size.X, height);
            box.Offset = new Vector2(0f, offset);
        }
    }

    private static (int Down, int Up) CountSteps(SceneObject holder)
    {
        var down = 0;
        var up = 0;
        for (var c = NextInColumn(holder); c is not null; c = NextInColumn(c.SceneObject))
        {
            if (NextInColumn(c.SceneObject) is null)
            {
                break;
            }

            if (c.IsFaceDown)
            {
                down++;
            }
            else
            {
                up++;
            }
        }

        return (down, up);
    }

    /// <summary>The step below a column card to the card lying on it, as the column's fit has it.</summary>
    private float StepBelow(CardController card, SceneObject? holder)
    {
        if (holder is null)
        {
            return ColumnStep;
        }

        var (down, up) = ColumnSteps(holder);
        return card.IsFaceDown ? down : up;
    }

    /// <summary>The column holder a card hangs from, if it lies in a column.</summary>
    private static SceneObject? ColumnOf(SceneObject card)
    {
        for (var p = card.Parent; p is not null; p = p.Parent)
        {
            if (p.Tag == Tags.Column)
            {
                return p;
            }
        }

        return null;
    }
}
