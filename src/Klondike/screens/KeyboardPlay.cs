using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Stock;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// Play by keyboard. The arrow keys move a focus over the piles: the top row of foundations, waste and stock, and
/// the seven columns, along the face-up cards of each. Enter or Space draws on the stock, picks up the focused card
/// with the cards on it, and on another pile lays it there by the move rules, which refuse it as they refuse a drop.
/// Backspace, or Enter on the picked card, puts it down again; F sends the focused card home to its foundation.
/// The frames show from the first of these keys until the mouse is pressed.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    /// <summary>The piles in order: foundations 0 to 3, the waste, the stock, then the seven columns.</summary>
    public const int WastePile = 4;
    public const int StockPile = 5;
    public const int FirstColumn = 6;
    public const int LastColumn = FirstColumn + 6;

    public const float FrameBar = 0.06f;
    public const float FrameMargin = 0.06f;

    public SceneObject? game_Manager;
    public SceneObject? focusFrame;
    public SceneObject? pickFrame;

    /// <summary>The focused pile, and in a column the place of the focused card counted from the column's bottom card.</summary>
    public int focusPile = StockPile;
    public int focusDepth;

    /// <summary>The card picked up by the keyboard, waiting for the pile it is to go to.</summary>
    public CardController? picked;

    public bool isShown;

    private GameManagerScript? Table => game_Manager?.GetComponent<GameManagerScript>();

    protected internal override void Update()
    {
        if (Table is not { } table || table.dummyDeck is not { } deck)
        {
            return;
        }

        HandOverToTheMouse();
        ReadKeys(table, deck);
        DropStalePick(table, deck);
        KeepFocusOnTheTable(table);
        DrawFrames(table, deck);
    }

    /// <summary>The focused card, if the focused pile shows one: a foundation's or the fan's top card, or a column card.</summary>
    public CardController? FocusedCard(GameManagerScript table, DummyDeck deck) => focusPile switch
    {
        < WastePile => TopOfFoundation(table.Foundation[focusPile]),
        WastePile => deck.wasteCard1?.GetComponent<CardController>(),
        StockPile => null,
        _ => ColumnCard(table.Pos[focusPile - FirstColumn], focusDepth),
    };

    private void HandOverToTheMouse()
    {
        // A right-click sends a card home: it is the mouse's play as much as a left press.
        if (Input.PointerPressed || Input.SecondaryPressed)
        {
            isShown = false;
            picked = null;
        }
    }

    private void ReadKeys(GameManagerScript table, DummyDeck deck)
    {
        // Keys with Control or Alt are shortcuts of the game screen, and a dialog or a card in the hand has the table.
        if (Input.IsKeyDown(Key.Control) || Input.IsKeyDown(Key.Alt) || AppController.isExitDialoge || Input.KeysTakenByDialog)
        {
            return;
        }

        if (Input.IsKeyPressed(Key.Left))
        {
            MoveAcross(-1);
        }
        else if (Input.IsKeyPressed(Key.Right))
        {
            MoveAcross(1);
        }
        else if (Input.IsKeyPressed(Key.Up))
        {
            MoveUp(table, deck);
        }
        else if (Input.IsKeyPressed(Key.Down))
        {
            MoveDown(table, deck);
        }
        else if (Input.IsKeyPressed(Key.Enter) || Input.IsKeyPressed(Key.Space))
        {
            Act(table, deck);
        }
        else if (Input.IsKeyPressed(Key.Backspace))
        {
            picked = null;
        }
        else if (Input.IsKeyPressed(Key.F))
        {
            SendFocusedCardHome(table, deck);
        }
        else
        {
            return;
        }

        isShown = true;
    }

    private void MoveAcross(int step)
    {
        if (focusPile < FirstColumn)
        {
            focusPile = Math.Clamp(focusPile + step, 0, StockPile);
        }
        else
        {
            focusPile = Math.Clamp(focusPile + step, FirstColumn, LastColumn);
            focusDepth = int.MaxValue;
        }
    }

    /// <summary>Up the column towards its bottom card, and from its first face-up card to the pile above it.</summary>
    private void MoveUp(GameManagerScript table, DummyDeck deck)
    {
        if (focusPile < FirstColumn)
        {
            return;
        }

        var holder = table.Pos[focusPile - FirstColumn];
        if (focusDepth > FirstFaceUp(holder))
        {
            focusDepth--;
            return;
        }

        var x = holder.Position.X;
        var nearest = 0;
        for (var pile = 1; pile <= StockPile; pile++)
        {
            if (MathF.Abs(TopRowX(table, deck, pile) - x) < MathF.Abs(TopRowX(table, deck, nearest) - x))
            {
                nearest = pile;
            }
        }

        focusPile = nearest;
    }

    /// <summary>From the top row to the column below, at its top card; down a column towards its top card.</summary>
    private void MoveDown(GameManagerScript table, DummyDeck deck)
    {
        if (focusPile >= FirstColumn)
        {
            focusDepth++;
            return;
        }

        var x = TopRowX(table, deck, focusPile);
        var nearest = 0;
        for (var k = 1; k < table.Pos.Length; k++)
        {
            if (MathF.Abs(table.Pos[k].Position.X - x) < MathF.Abs(table.Pos[nearest].Position.X - x))
            {
                nearest = k;
            }
        }

        focusPile = FirstColumn + nearest;
        focusDepth = int.MaxValue;
    }

    private void Act(GameManagerScript table, DummyDeck deck)
    {
        if (!table.IsTableAtRest || AppController.hasShowHint || table.IsPlayLocked)
        {
            return;
        }

        var focused = FocusedCard(table, deck);
        if (picked is null)
        {
            if (focusPile == StockPile)
            {
                deck.TapStock();
            }
            else if (focused is not null && IsPlayable(focused, table, deck))
            {
                picked = focused;
                focused.GetComponent<SoundSource>()?.Play();
            }

            return;
        }

        var moving = picked;
        picked = null;
        if (focused != moving)
        {
            LayOnFocusedPile(table, moving);
        }
    }

    /// <summary>The picked card goes to the focused pile as a tapped card goes to the place found for it.</summary>
    private void LayOnFocusedPile(GameManagerScript table, CardController moving)
    {
        if (focusPile < WastePile)
        {
            var holder = table.Foundation[focusPile];
            HandMoves.SendByHand(moving, holder.Position, Card_Section.Foundation_sec, holder);
        }
        else if (focusPile >= FirstColumn)
        {
            var holder = table.Pos[focusPile - FirstColumn];
            if (ColumnCard(holder, int.MaxValue) is { } top)
            {
                HandMoves.SendByHand(moving, table.Layout.OnTopOf(top.SceneObject), Card_Section.Tablues_sec, top.SceneObject);
            }
            else
            {
                HandMoves.SendByHand(moving, holder.Position, Card_Section.Tablues_sec, holder);
            }
        }
        else
        {
            HandMoves.RefuseInPlace(moving);
        }
    }

    private void SendFocusedCardHome(GameManagerScript table, DummyDeck deck)
    {
        if (!table.IsTableAtRest || AppController.hasShowHint || table.IsPlayLocked
            || FocusedCard(table, deck) is not { } card || !IsPlayable(card, table, deck))
        {
            return;
        }

        if (picked == card)
        {
            picked = null;
        }

        table.HandMoves.SendHome(card);
    }

    /// <summary>A pick that an undo, a new deal or the mouse has taken from under the keyboard is forgotten.</summary>
    private void DropStalePick(GameManagerScript table, DummyDeck deck)
    {
        if (picked is not null && (picked.SceneObject.IsDestroyed || !IsPlayable(picked, table, deck)))
        {
            picked = null;
        }
    }

    /// <summary>A column's focus stays on one of its face-up cards, however the column has changed.</summary>
    private void KeepFocusOnTheTable(GameManagerScript table)
    {
        if (focusPile >= FirstColumn)
        {
            var holder = table.Pos[focusPile - FirstColumn];
            var top = Math.Max(0, ColumnLength(holder) - 1);
            focusDepth = Math.Clamp(focusDepth, Math.Min(FirstFaceUp(holder), top), top);
        }
    }

    /// <summary>A card the player may take now: a face-up column card, the top of the fan or of a foundation.</summary>
    private static bool IsPlayable(CardController card, GameManagerScript table, DummyDeck deck) => card.c_Section switch
    {
        Card_Section.Tablues_sec => !card.IsFaceDown,
        Card_Section.Waste_sec => deck.wasteCard1 == card.SceneObject,
        Card_Section.Foundation_sec => card.SceneObject.Parent is { } holder && TopOfFoundation(holder) == card
            && Array.IndexOf(table.Foundation, holder) >= 0,
        _ => false,
    };

    private void DrawFrames(GameManagerScript table, DummyDeck deck)
    {
        var show = isShown && !table.IsPlayLocked && !AppController.isExitDialoge;
        if (focusFrame is not null)
        {
            Show(focusFrame, show);
            if (show)
            {
                var (centre, size) = FocusArea(table, deck);
                Place(focusFrame, centre, size, ViewInset(2f * FrameBar));
            }
        }

        if (pickFrame is not null)
        {
            Show(pickFrame, show && picked is not null);
            if (show && picked is not null)
            {
                // Drawn a bar further out than the focus, so that with the focus still on the picked card both show.
                var (centre, size) = RunArea(picked);
                Place(pickFrame, centre, size + new Vector2(4f * FrameBar), ViewInset(0f));
            }
        }
    }

    private (Vector2 Centre, Vector2 Size) FocusArea(GameManagerScript table, DummyDeck deck)
    {
        if (FocusedCard(table, deck) is { } card)
        {
            return focusPile >= FirstColumn ? RunArea(card) : CardArea(card.SceneObject.Position);
        }

        return focusPile switch
        {
            < WastePile => CardArea(table.Foundation[focusPile].Position),
            WastePile => CardArea(new Vector3(deck.pos1, 0f)),
            StockPile => CardArea(deck.SceneObject.Position),
            _ => CardArea(table.Pos[focusPile - FirstColumn].Position),
        };
    }

    /// <summary>The area of a card and of every card lying on it down the column: what a pick takes.</summary>
    internal static (Vector2 Centre, Vector2 Size) RunArea(CardController card)
    {
        var top = card.SceneObject.Position.Y + (CardMetrics.Height / 2f);
        var last = card;
        while (card.c_Section == Card_Section.Tablues_sec && PositionReader.CardOn(last.SceneObject) is { } next)
        {
            last = next;
        }

        var bottom = last.SceneObject.Position.Y - (CardMetrics.Height / 2f);
        var x = card.SceneObject.Position.X;
        return (new Vector2(x, (top + bottom) / 2f), new Vector2(CardMetrics.Width, top - bottom));
    }

    private static (Vector2 Centre, Vector2 Size) CardArea(Vector3 at) =>
        (new Vector2(at.X, at.Y), new Vector2(CardMetrics.Width, CardMetrics.Height));

    /// <summary>Half the size of what the window shows of the world, less a margin on every side.</summary>
    private Vector2 ViewInset(float margin)
    {
        var camera = Runtime.Camera;
        var ppu = camera.PixelsPerUnit;
        return new Vector2(camera.ScreenWidth / 2f / ppu, camera.ScreenHeight / 2f / ppu) - new Vector2(margin);
    }

    /// <summary>
    /// Lays the frame's four bars just outside the area, but never beyond the part of the window given (the camera looks
    /// at the middle of the world): a card at the window's edge keeps its whole frame in sight, the pick frame's
    /// outside the focus frame's.
    /// </summary>
    private static void Place(SceneObject frame, Vector2 centre, Vector2 size, Vector2 viewHalf)
    {
        var outside = (size / 2f) + new Vector2(FrameMargin + FrameBar);
        var low = Vector2.Max(centre - outside, -viewHalf);
        var high = Vector2.Min(centre + outside, viewHalf);
        centre = (low + high) / 2f;
        var w = high.X - low.X - FrameBar;
        var h = high.Y - low.Y - FrameBar;
        frame.LocalPosition = new Vector3(centre, frame.LocalPosition.Z);
        Bar(frame, 0, new Vector2(0f, h / 2f), new Vector2(w + FrameBar, FrameBar));
        Bar(frame, 1, new Vector2(0f, -h / 2f), new Vector2(w + FrameBar, FrameBar));
        Bar(frame, 2, new Vector2(-w / 2f, 0f), new Vector2(FrameBar, h + FrameBar));
        Bar(frame, 3, new Vector2(w / 2f, 0f), new Vector2(FrameBar, h + FrameBar));
    }

    private static void Bar(SceneObject frame, int i, Vector2 at, Vector2 size)
    {
        var bar = frame.GetChild(i);
        bar.LocalPosition = new Vector3(at, 0f);
        bar.GetComponent<SpriteRenderer>()!.Size = size;
    }

    private static void Show(SceneObject frame, bool show)
    {
        if (frame.ActiveSelf != show)
        {
            frame.SetActive(show);
        }
    }

    private static float TopRowX(GameManagerScript table, DummyDeck deck, int pile) => pile switch
    {
        < WastePile => table.Foundation[pile].Position.X,
        WastePile => deck.pos1.X,
        _ => deck.SceneObject.Position.X,
    };

    private static CardController? TopOfFoundation(SceneObject holder) =>
        holder.GetComponent<foundationScript>() is { F1.Count: > 0 } f ? f.F1.Peek().GetComponent<CardController>() : null;

    /// <summary>The card at a place of a column counted from its bottom card, or its top card for a place beyond it.</summary>
    private static CardController? ColumnCard(SceneObject holder, int depth)
    {
        var card = PositionReader.CardOn(holder);
        for (var i = 0; i < depth && card is not null && PositionReader.CardOn(card.SceneObject) is { } next; i++)
        {
            card = next;
        }

        return card;
    }

    private static int ColumnLength(SceneObject holder)
    {
        var n = 0;
        for (var card = PositionReader.CardOn(holder); card is not null; card = PositionReader.CardOn(card.SceneObject))
        {
            n++;
        }

        return n;
    }

    /// <summary>The place of the column's first face-up card; 0 for an empty column.</summary>
    private static int FirstFaceUp(SceneObject holder)
    {
        var n = 0;
        for (var card = PositionReader.CardOn(holder); card is not null && card.IsFaceDown; card = PositionReader.CardOn(card.SceneObject))
        {
            n++;
        }

        return n;
    }
}
