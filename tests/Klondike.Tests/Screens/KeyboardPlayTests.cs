/*
 * Plays the game through key presses and checks where the focus lies, what is picked and which
 * moves result. Several tests lay out the same known columns, send keys through the table helper,
 * then read focusPile, focusDepth and picked from KeyboardPlay or compare a snapshot with one
 * taken earlier. Short strings describe the input: arrow words pass through Words and Arrow, play
 * scripts through PlayScript and FocusOnName. Describe, PileOf and FramedArea turn the resulting
 * state back into names and sizes to assert on. Snapshots and counters have to be read before the
 * keys are sent, since the tests judge the change they cause.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Solver;
using Klondike.Tests.Rules;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class KeyboardPlayTests
{
    // Column 1 ends in 9D, column 3 in 8S, column 4 in 8D, column 7 in AS; 7H lies on a face-down card in column 2.
    private static readonly string[] Columns = ["9D", "7H", "8S", "8D", "KH", "QC 2S", "AS"];

    /// <summary>
    /// Plays a stored solution in order; each move is legal only on the table its predecessors
    /// left, so one key press that goes astray makes later moves fail as well.
    /// </summary>
    [Fact]
    public void The_winnable_deal_is_won_with_the_keys_alone_and_every_move_is_counted()
    {
        var table = Support.Table.Start(winnable: true);

        foreach (var move in SolutionPlay.WinnableMoves)
        {
            table.PlayByKeys(move);
        }

        Assert.True(table.Controller.isWon);
        // A tap that only turns up the recycle picture is no move.
        Assert.Equal(SolutionPlay.WinnableMoves.Count(m => m.Kind != SolverMoveKind.TurnToRecycle), table.Controller.numberOf_Moves);
        // A win means thirteen cards on each foundation, so this checks the piles themselves and
        // not just the isWon flag.
        Assert.All(table.Controller.Foundation, f => Assert.Equal(13, f.GetComponent<foundationScript>()!.F1.Count));
    }

    /// <summary>
    /// The cases fix the shape of the walk. The stock lies above column 7 and the waste above
    /// column 6, so "left down" reaches the 2S. The ends do not wrap: a seventh left from column 7
    /// still shows 9D, and seven lefts from the stock stop at foundation 1. Within a column, up
    /// first climbs the face-up run and leaves for the top row only from its highest card.
    /// </summary>
    [Theory]
    [InlineData("", "stock")]
    [InlineData("down", "AS")]
    [InlineData("down left left left left left left", "9D")]
    [InlineData("down left left left left left left left left", "9D")]
    [InlineData("down left left left left left left up", "foundation 1")]
    [InlineData("left", "waste")]
    [InlineData("left left left left left left left", "foundation 1")]
    [InlineData("left down", "2S")]
    [InlineData("down left left left left", "7H")]
    [InlineData("down left left left left up", "8S 7H")]
    [InlineData("down left left left left up up", "foundation 3")]
    [InlineData("down left left left left up down", "7H")]
    [InlineData("down left left left left up down down", "7H")]
    public void The_arrows_move_the_focus_over_the_piles_and_along_the_face_up_cards_of_a_column(string keys, string focused)
    {
        var table = UndoTests.Arranged(Columns, "");
        // Laying the 7H on the 8S gives column 3 a run of two face-up cards, without which up and
        // down would have nothing to walk along.
        UndoTests.Play(table, "drag 7H 8S");
        var keyboard = table.Keyboard();

        table.Keys([.. Words(keys).Select(Arrow)]);

        Assert.Equal(focused, Describe(table, keyboard));
        // Without a key press no frame is shown, so the case with no keys checks only that the
        // focus starts on the stock.
        if (keys.Length > 0)
        {
            Assert.True(keyboard.focusFrame!.ActiveSelf);
            var (centre, size) = FramedArea(keyboard.focusFrame);
            var card = keyboard.FocusedCard(table.Controller, table.Stock);
            // An empty pile has no card to measure against, so the expected place then comes from
            // the pile's own holder or position.
            var expected = card is null ? ExpectedEmptyArea(table, keyboard.focusPile) : Support.Table.At(card);
            // Only X is compared exactly. For a run the frame reaches down over the lower cards,
            // so its centre lies below the focused card; the height is checked through the top and
            // bottom edges instead.
            Assert.True(Math.Abs(centre.X - expected.X) < 0.01f, $"the frame is at {centre}, the focus at {expected}");
            Assert.True(size.X > CardMetrics.Width && size.Y > CardMetrics.Height, $"the frame of {size} does not go round a card");
            if (card is not null)
            {
                // The frame runs from the focused card's top to the last card lying on it: what Enter would pick up.
                var last = keyboard.focusPile >= KeyboardPlay.FirstColumn ? table.Column(keyboard.focusPile - KeyboardPlay.FirstColumn)[^1] : card;
                var top = card.SceneObject.Position.Y + (CardMetrics.Height / 2f);
                var bottom = last.SceneObject.Position.Y - (CardMetrics.Height / 2f);
                Assert.True(centre.Y + (size.Y / 2f) > top && centre.Y - (size.Y / 2f) < bottom, $"the frame misses part of {focused}");
            }
        }
    }

    [Theory]
    [InlineData("left button")]
    [InlineData("right button")]
    public void No_frame_shows_before_a_key_is_pressed_or_after_the_mouse_is_pressed(string button)
    {
        var table = UndoTests.Arranged(Columns, "");
        var keyboard = table.Keyboard();
        // Kept in a variable because the keys that follow change the frame's state; the same holds
        // for the pair read after them. The assertions come together at the end.
        var before = keyboard.focusFrame!.ActiveSelf;
        table.Keys(Key.Down, Key.Enter);
        var shown = (keyboard.focusFrame.ActiveSelf, keyboard.pickFrame!.ActiveSelf);

        if (button == "left button")
        {
            table.Host.Tap(new Vector2(0f, -5f));
        }
        else
        {
            table.Host.RightClick(new Vector2(0f, -5f));
        }

        Assert.False(before);
        Assert.Equal((true, true), shown);
        Assert.False(keyboard.focusFrame.ActiveSelf);
        Assert.False(keyboard.pickFrame.ActiveSelf);
        // The mouse press must drop the pick as well as hide its frame; otherwise a later Enter
        // would still lay down a card the player no longer sees marked.
        Assert.Null(keyboard.picked);
    }

    [Theory]
    [InlineData("on the picked card")]
    [InlineData("moved on")]
    public void The_picked_card_s_frame_shows_round_the_focus_frame_from_the_moment_it_is_picked(string focus)
    {
        var table = UndoTests.Arranged(Columns, "");
        var keyboard = table.Keyboard();
        // Down goes from the stock to column 7 and three lefts to column 4, so Enter picks the 8D.
        // The "moved on" case then puts the focus on the 8S in column 3 while the pick stays
        // behind.
        table.Keys(Key.Down, Key.Left, Key.Left, Key.Left, Key.Enter);
        if (focus == "moved on")
        {
            table.Keys(Key.Left);
        }

        var (pickCentre, pickSize) = FramedArea(keyboard.pickFrame!);
        var (_, focusSize) = FramedArea(keyboard.focusFrame!);

        // Each bar of the pick frame lies wholly outside the focus frame's bar on the same side, where it is not covered.
        Assert.True(keyboard.pickFrame!.ActiveSelf);
        // The pick frame stays centred on the picked card in both cases, even when the focus has
        // gone to another column.
        Assert.Equal(Support.Table.At(keyboard.picked!).X, pickCentre.X, 0.01f);
        // The sizes run between the centre lines of the bars. Two bar widths more in total means
        // one bar width further out on each side, which is just enough for the bars not to
        // overlap; the 0.001 absorbs rounding.
        Assert.True(pickSize.X >= focusSize.X + (2f * KeyboardPlay.FrameBar) - 0.001f, $"the pick frame of {pickSize} lies under the focus frame of {focusSize}");
        Assert.True(pickSize.Y >= focusSize.Y + (2f * KeyboardPlay.FrameBar) - 0.001f, $"the pick frame of {pickSize} lies under the focus frame of {focusSize}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_frames_of_a_card_picked_at_the_window_s_edge_stay_wholly_in_the_window(int width, int height)
    {
        // The last column's top card of a fresh deal lies lowest of all, and the last column is the rightmost.
        var table = Support.Table.Start(seed: 4, settle: false);
        // The window size is set before the table settles, so the cards come to rest in the window
        // being tested.
        table.Runtime.Camera.SetScreenSize(width, height);
        table.Settle();
        var keyboard = table.Keyboard();
        table.FocusOn(KeyboardPlayer.ColumnPile(6));
        table.Keys(Key.Enter);
        Assert.NotNull(keyboard.picked);

        var camera = table.Runtime.Camera;
        foreach (var frame in new[] { keyboard.focusFrame!, keyboard.pickFrame! })
        {
            Assert.True(frame.ActiveSelf);
            for (var i = 0; i < 4; i++)
            {
                var bar = frame.GetChild(i);
                var half = bar.GetComponent<SpriteRenderer>()!.Size / 2f;
                // World Y grows upwards and screen Y downwards. Taking half the width off and
                // adding half the height therefore gives the bar's top left corner, which has the
                // smallest screen coordinates; the next line gives the bottom right corner in the
                // same way.
                var low = camera.WorldToScreen(bar.Position - new Vector3(half.X, -half.Y, 0f));
                var high = camera.WorldToScreen(bar.Position + new Vector3(half.X, -half.Y, 0f));
                // Half a pixel of slack on each side allows for rounding in the conversion to
                // screen coordinates.
                Assert.True(low.X >= -0.5f && low.Y >= -0.5f && high.X <= width + 0.5f && high.Y <= height + 0.5f, $"{bar.Name} is drawn from {low} to {high} in a window of {width} x {height}");
            }
        }

        // Where both frames meet the window's edge the pick frame still shows outside the focus frame.
        var (_, pickSize) = FramedArea(keyboard.pickFrame!);
        var (_, focusSize) = FramedArea(keyboard.focusFrame!);
        Assert.True(pickSize.X >= focusSize.X + (2f * KeyboardPlay.FrameBar) - 0.001f && pickSize.Y >= focusSize.Y + (2f * KeyboardPlay.FrameBar) - 0.001f, $"the pick frame of {pickSize} lies under the focus frame of {focusSize}");
    }

    /// <summary>
    /// Each case starts from a fresh table with the fixed columns, so its script must make every
    /// move it relies on. The run case first lays the 7H on the 8S, then focuses the 8S and carries
    /// both to the 9D. The first string only names the case in failure messages.
    /// </summary>
    public static TheoryData<string, string, string> Plays => new()
    {
        // case, what the player does ("to X" moves the focus to a card, a foundation F1 to F4, a column C1 to C7, the
        // waste or the stock), the outcome: "CARD on PILE" for a move, "CARD refused" for a refusal, or "nothing"
        { "a card onto a card", "to 7H; enter; to C3; enter", "7H on 8S" },
        { "Space as Enter", "to 7H; space; to C3; space", "7H on 8S" },
        { "a card onto an empty foundation", "to AS; enter; to F2; enter", "AS on F2" },
        { "F sends the focused card home", "to AS; f", "AS on F1" },
        { "a run with its bottom card", "to 7H; enter; to C3; enter; to 8S; enter; to C1; enter", "8S on 9D" },
        { "a wrong card", "to 7H; enter; to C4; enter", "7H refused" },
        { "a card onto the waste", "to AS; enter; to waste; enter", "AS refused" },
        { "a card F cannot send home", "to 7H; f", "7H refused" },
        { "a card onto a card of its colour", "to 2S; enter; to C7; enter", "2S refused" },

        // Were the 7H still picked, the Enter on the 8S would lay it there; instead it picks the 8S.
        { "Backspace puts the card down again", "to 7H; enter; back; to C3; enter; back", "nothing" },
        { "Enter on the picked card puts it down again", "to 7H; enter; enter; to C3; enter; back", "nothing" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Enter_picks_the_focused_card_and_lays_it_on_the_pile_focused_next_by_the_move_rules(string what, string script, string outcome)
    {
        var table = UndoTests.Arranged(Columns, "");
        // The snapshot and the three counts are the state before the script, against which each
        // outcome is measured.
        var before = TableSnapshot.Of(table);
        var records = table.Controller.moveBackStep.Count;
        var moves = table.Controller.numberOf_Moves;
        var sounds = table.Host.Sounds.Count;

        var refusedSeen = PlayScript(table, script);
        table.Settle();

        // The last word selects the check: "nothing" and "refused" stand there themselves, while
        // for "7H on 8S" it is the pile, which falls to the default branch with words[0] as the
        // card and words[2] as its target.
        var words = outcome.Split(' ');
        switch (words[^1])
        {
            case "nothing":
                Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
                Assert.Equal(records, table.Controller.moveBackStep.Count);
                break;
            case "refused":
                Assert.True(refusedSeen.Contains(words[0]), $"{what}: {words[0]} showed no refusal cue");
                // Sounds made before the script are skipped, so only a clip played during it can
                // satisfy the check.
                Assert.Contains(table.Host.Sounds.Skip(sounds), s => s.Clip == "WrongMove");
                Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
                Assert.Equal((records, moves), (table.Controller.moveBackStep.Count, table.Controller.numberOf_Moves));
                break;
            default:
                Assert.Equal(words[2], PileOf(table, table.Card(words[0])));
                Assert.True(table.Controller.numberOf_Moves > moves, $"{what}: no move was counted");
                break;
        }

        // Whatever the outcome, no pick may be left over. The "nothing" scripts end in Backspace
        // for this reason, as their last Enter picks the 8S.
        Assert.Null(table.Keyboard().picked);
        Assert.Empty(TableInvariants.Check(table));
    }

    [Fact]
    public void Enter_on_the_stock_draws_and_on_the_recycle_picture_recycles()
    {
        var table = UndoTests.Arranged(Columns, "6C 5D");
        table.FocusOn(KeyboardPlay.StockPile);

        table.KeysAndSettle(Key.Enter);
        var first = table.Stock.wasteCard1?.GetComponent<CardController>()!.Code;
        // One draw came before the loop, so these 23 make 24 in all. That uses up the stock and
        // brings up the recycle picture.
        for (var i = 0; i < 23; i++)
        {
            table.KeysAndSettle(Key.Enter);
        }

        var refresh = table.Stock.ShowsRefresh;
        table.KeysAndSettle(Key.Enter);

        Assert.Equal("6C", first);
        Assert.True(refresh);
        Assert.Equal(24, table.Controller.Deck.Count);
        // 24 draws and one recycling make 25: turning the waste back into the stock counts as a
        // move too.
        Assert.Equal(25, table.Controller.numberOf_Moves);
    }

    [Fact]
    public void The_keys_do_nothing_on_the_table_while_the_pause_dialog_is_open()
    {
        var table = UndoTests.Arranged(Columns, "");
        table.FocusOn(KeyboardPlayer.ColumnPile(6));
        var before = TableSnapshot.Of(table);
        table.Host.PressKey(Key.Escape);

        // With the AS focused, F would send it home and Left would move the focus to column 6, so
        // each key would leave a trace if it got past the dialog.
        table.Keys(Key.F, Key.Left, Key.Enter);
        table.Host.PressKey(Key.Escape);
        table.Settle();

        Assert.Equal(before.Lines(), TableSnapshot.Of(table).Lines());
        Assert.Equal(KeyboardPlayer.ColumnPile(6), table.Keyboard().focusPile);
    }

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.F2)]
    public void N_or_F2_deals_a_new_random_game(Key key)
    {
        var table = Support.Table.Start(seed: 4);
        var before = table.Controller;

        table.Host.PressKey(key);
        // The new game needs a few frames to load. No move has been made yet, so it starts without
        // a question to answer first.
        table.Host.Step(3);

        // The controller is looked up again here; a different instance shows that the game was
        // replaced and not merely reshuffled.
        Assert.NotSame(before, table.Controller);
        Assert.True(table.Controller.IsDealt);
    }

    [Fact]
    public void F1_opens_the_help()
    {
        var table = Support.Table.Start(seed: 4);

        table.Host.PressKey(Key.F1);

        Assert.True(table.Ui().helpDb!.ActiveSelf);
    }

    /// <summary>Plays the script and answers the cards seen showing the refusal cue on the way.</summary>
    internal static HashSet<string> PlayScript(Support.Table table, string script)
    {
        var refused = new HashSet<string>();
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                case "to":
                    FocusOnName(table, w[1]);
                    break;
                case "enter":
                    table.Keys(Key.Enter);
                    break;
                case "space":
                    table.Keys(Key.Space);
                    break;
                case "back":
                    table.Keys(Key.Backspace);
                    break;
                case "f":
                    table.Keys(Key.F);
                    break;
            }

            // The refusal cue is passing, so the cards are looked at on each of 30 frames after a
            // step, before the frame advances. Checking only at the end of the script could miss
            // it.
            for (var i = 0; i < 30; i++)
            {
                refused.UnionWith(table.AllCards().Where(c => c.ShowsRefusal).Select(c => c.Code));
                table.Host.Step();
            }
        }

        return refused;
    }

    private static void FocusOnName(Support.Table table, string name)
    {
        // The patterns for F and C take two-character names: "F2" gives foundation index 1 and
        // "C7" column index 6. Card codes begin with their rank, so "7H" falls through to the
        // default branch, where First throws if no column holds the card.
        switch (name)
        {
            case "waste":
                table.FocusOn(KeyboardPlay.WastePile);
                break;
            case "stock":
                table.FocusOn(KeyboardPlay.StockPile);
                break;
            case ['F', var f]:
                table.FocusOn(f - '1');
                break;
            case ['C', var k]:
                table.FocusOn(KeyboardPlayer.ColumnPile(k - '1'));
                break;
            default:
                var card = table.Card(name);
                var column = Enumerable.Range(0, 7).First(k => table.ColumnCodes(k).Contains(name));
                table.FocusOn(KeyboardPlayer.ColumnPile(column), table.ColumnCodes(column).IndexOf(card.Code));
                break;
        }
    }

    private static string PileOf(Support.Table table, CardController card)
    {
        // A card on a foundation is named by that foundation's place in the array, counted from 1,
        // so index 1 gives "F2". Elsewhere a card is the child of the card it lies on, so the
        // parent's code is the answer; a parent that is no card gives its object name.
        if (card.c_Section == Card_Section.Foundation_sec)
        {
            return "F" + (Array.IndexOf(table.Controller.Foundation, card.SceneObject.Parent) + 1);
        }

        return card.SceneObject.Parent?.GetComponent<CardController>()?.Code ?? card.SceneObject.Parent?.Name ?? "nowhere";
    }

    private static string Describe(Support.Table table, KeyboardPlay keyboard)
    {
        // Pile numbers start with the foundations at 0, followed by the waste and stock, with the
        // columns counted from FirstColumn. The comparison with WastePile therefore picks out the
        // foundations.
        if (keyboard.focusPile < KeyboardPlay.WastePile)
        {
            return "foundation " + (keyboard.focusPile + 1);
        }

        if (keyboard.focusPile == KeyboardPlay.WastePile)
        {
            return "waste";
        }

        if (keyboard.focusPile == KeyboardPlay.StockPile)
        {
            return "stock";
        }

        // The focused card and the cards lying on it.
        var column = table.ColumnCodes(keyboard.focusPile - KeyboardPlay.FirstColumn);
        return string.Join(" ", column.Skip(keyboard.focusDepth));
    }

    /// <summary>
    /// The arms are tried in order: numbers below the waste are foundations, and what remains after
    /// the waste and stock is a column, turned into a column index by taking off FirstColumn.
    /// </summary>
    private static Vector2 ExpectedEmptyArea(Support.Table table, int pile) => pile switch
    {
        < KeyboardPlay.WastePile => Support.Table.At(table.FoundationHolder(pile)),
        KeyboardPlay.WastePile => table.Stock.pos1,
        KeyboardPlay.StockPile => Support.Table.At(table.Controller.DeckPos!),
        _ => Support.Table.At(table.ColumnHolder(pile - KeyboardPlay.FirstColumn)),
    };

    /// <summary>The centre and size of the inside of a frame's four bars, as drawn.</summary>
    private static (Vector2 Centre, Vector2 Size) FramedArea(SceneObject frame)
    {
        // The extremes of the four bar positions give the area, whatever order the bars come in.
        // Side bars at X -1 and 1 give a centre of 0 and a width of 2, measured between the bars'
        // centre lines.
        var bars = Enumerable.Range(0, 4).Select(i => frame.GetChild(i)).ToList();
        var xs = bars.Select(b => b.Position.X).ToList();
        var ys = bars.Select(b => b.Position.Y).ToList();
        var centre = new Vector2((xs.Min() + xs.Max()) / 2f, (ys.Min() + ys.Max()) / 2f);
        return (centre, new Vector2(xs.Max() - xs.Min(), ys.Max() - ys.Min()));
    }

    /// <summary>
    /// Dropping empty entries makes the empty string give no words, and so no key presses.
    /// </summary>
    private static IEnumerable<string> Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Any word other than left, right and up counts as Down, so a misspelt word in a test case
    /// walks down and does not fail by itself.
    /// </summary>
    private static Key Arrow(string word) => word switch
    {
        "left" => Key.Left,
        "right" => Key.Right,
        "up" => Key.Up,
        _ => Key.Down,
    };
}
