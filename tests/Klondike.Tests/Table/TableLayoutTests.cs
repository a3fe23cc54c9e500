/*
 * Checks where the table, the bars and the win animation stand in windows of many shapes. Most
 * tests start a seeded table, set the camera's screen size, let the table settle and then measure
 * card rectangles in pixels against the window and the menu bars. Others change the size while a
 * card glides or is held, to see that it ends in the new layout. World positions have Y growing
 * upwards and screen positions have it growing downwards, and the helpers at the end convert
 * between the two.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Table;

public class TableLayoutTests
{
    /// <summary>Column 7 holds 6 face-down cards and a run of 13 face-up ones from the king of spades to the ace of spades.</summary>
    private static readonly string[] LongColumn =
        ["[KH]", "[KD]", "[KC]", "[QD]", "[QC]", "[JH]", "KS", "QH", "JC", "10D", "9S", "8H", "7C", "6D", "5S", "4H", "3C", "2D", "AS"];

    /// <summary>
    /// The square window counts as wide too, so the wide layout is tested from 1:1 up to 2560 by
    /// 1080, about 2.37:1.
    /// </summary>
    public static TheoryData<int, int> WideShapes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3840, 2160 },
        { 1000, 1000 },
    };

    public static TheoryData<int, int> PortraitShapes => new()
    {
        { 540, 960 },   // 9:16
        { 360, 640 },   // 9:16, small
        { 1080, 2340 }, // a tall phone, on the list
        { 450, 1000 },  // the tallest listed shape
        { 1080, 2160 }, // 1:2, on the list
        { 1200, 1920 }, // a tablet, on the list
        { 1536, 2048 }, // 3:4, on the list
        { 600, 1400 },  // taller than any phone
    };

    /// <summary>
    /// Rows come back as object arrays, so each number is cast to int before it goes into the
    /// joined list.
    /// </summary>
    public static TheoryData<int, int> EveryShape
    {
        get
        {
            var all = new TheoryData<int, int>();
            foreach (var shape in WideShapes.Concat(PortraitShapes))
            {
                all.Add((int)shape[0], (int)shape[1]);
            }

            return all;
        }
    }

    [Theory]
    [MemberData(nameof(PortraitShapes))]
    public void Tall_and_9_16_windows_and_the_listed_shapes_keep_the_portrait_table(int width, int height)
    {
        var table = StartAt(width, height);

        var c = table.Controller;
        // Seven columns 1.05 apart with the middle one at 0, so the outer ones stand at 3 x 1.05 =
        // 3.15 on either side.
        Assert.Equal(new[] { -3.15f, -2.1f, -1.05f, 0f, 1.05f, 2.1f, 3.15f }, c.Pos.Select(p => p.Position.X), new Near());
        Assert.All(c.Pos, p => Assert.Equal(3.2f, p.Position.Y, 4));
        Assert.All(c.Foundation, p => Assert.Equal(4.69f, p.Position.Y, 4));
        Assert.Equal(new Vector2(3.15f, 4.69f), Klondike.Tests.Support.Table.At(c.DeckPos!), new Near());
        // No tolerance is given here, unlike the lines above: the three fan places must be exactly
        // these values.
        Assert.Equal(new[] { new Vector2(1.64f, 4.69f), new Vector2(1.37f, 4.69f), new Vector2(1.11f, 4.69f) }, new[] { table.Stock.pos1, table.Stock.pos2, table.Stock.pos3 });
        Assert.Equal(new Vector2(720f, 104f), table.Runtime.Find("Top Bar")!.GetComponent<UiElement>()!.Size);
        Assert.Equal(MenuControl.TopCentre, table.Runtime.Find("Top Bar")!.GetComponent<UiElement>()!.Anchor);
    }

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void A_wide_window_draws_the_cards_larger_and_keeps_the_whole_table_clear_of_the_bars(int width, int height)
    {
        var table = StartAt(width, height);
        var runtime = table.Runtime;

        // The camera size is half the view's height in world units, so height / (2 x size) is the
        // pixels per unit of a portrait table in a window this high. Times the card width, that
        // gives the card to beat by half.
        var portraitCard = CardMetrics.Width * height / (2f * TableLayout.PortraitCameraSize);
        Assert.True(CardWidth(runtime) >= 1.5f * portraitCard, $"cards {CardWidth(runtime)} px wide, the portrait table's {portraitCard}");
        var bars = new[] { "Top Bar", "Button Bar" }.Select(name => runtime.Find(name)!.GetComponent<UiElement>()!.ScreenRect(runtime.Menu)).ToList();
        foreach (var pile in TablePictures(table))
        {
            var (topLeft, size) = ScreenRect(runtime, pile);
            Assert.True(topLeft.X >= 0f && topLeft.Y >= 0f && topLeft.X + size.X <= width && topLeft.Y + size.Y <= height, $"{pile.Name} at {topLeft} size {size}");
            foreach (var bar in bars)
            {
                Assert.False(Overlap((topLeft, size), bar), $"{pile.Name} at {topLeft} size {size} lies under a bar at {bar}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Beside_a_wide_table_the_bars_buttons_are_mouse_sized_with_readable_captions_and_cost_the_cards_nothing(int width, int height)
    {
        var table = StartAt(width, height);
        var menu = table.Runtime.Menu;
        // The sizes below are asked for only with the bars at the sides, so this is made sure of
        // first.
        Assert.True(table.Controller.Layout.BarsAtSides);
        foreach (var name in new[] { "Home", "Help", "Deals", "Settings", "Theme", "Statistics", "Hint", "Undo", "Redo" })
        {
            var button = table.Runtime.Find(name + " Button")!;
            var (_, size) = button.GetComponent<UiElement>()!.ScreenRect(menu);
            // Many objects are called Label, so the caption is found by its parent as well. Single
            // fails if a button has none or two.
            var caption = table.Runtime.Objects.Single(o => o.Name == "Label" && o.Parent == button);
            // The font size is in the menu's units; the element's scale turns it into pixels on
            // the screen.
            var captionPixels = caption.GetComponent<UiText>()!.FontSize * caption.GetComponent<UiElement>()!.ScaleIn(menu);
            Assert.True(size.X >= 60f && size.Y >= 60f && captionPixels >= 15f, $"{name}: {size} px, caption {captionPixels} px");
        }

        // The bars are no wider than the table leaves room for: the cards are as large as on a window twice as wide.
        var cards = CardWidth(table.Runtime);
        // A 1280 x 720 window is set against a 2560 x 720 one. If the bars took width from the
        // table, the wider window would have the larger cards. Half a pixel of difference is
        // allowed.
        Assert.Equal(CardWidth(StartAt(2 * width, height).Runtime), cards, 0.5f);
    }

    [Fact]
    public void A_window_with_no_width_to_spare_beside_its_table_keeps_the_bars_at_the_sides_at_the_menus_own_scale()
    {
        // 900 x 600: a table as high as the window fills its width but for two columns at the menus' scale.
        var layout = TableLayout.ForWindow(900, 600);

        Assert.True(layout.BarsAtSides);
        Assert.Equal(1f, layout.SideBarZoom);
    }

    [Fact]
    public void Full_screen_at_1080p_the_cards_are_twice_the_portrait_width_and_the_table_spans_most_of_the_screen()
    {
        var table = StartAt(1920, 1080);

        // The span runs from the left edge of column 1 to the right edge of column 7, and must be
        // at least 0.6 x 1920 = 1152 pixels.
        var left = ScreenRect(table.Runtime, table.ColumnHolder(0)).TopLeft.X;
        var (topLeft, size) = ScreenRect(table.Runtime, table.ColumnHolder(6));
        Assert.True(CardWidth(table.Runtime) >= 140f, $"cards {CardWidth(table.Runtime)} px wide");
        Assert.True(topLeft.X + size.X - left >= 0.6f * 1920f, $"the table spans {topLeft.X + size.X - left} px");
        Assert.Equal("Button Bar", table.Runtime.Find("Undo Button")!.Parent!.Name);
        Assert.Equal(new Vector2(1f, 0f), table.Runtime.Find("Button Bar")!.GetComponent<UiElement>()!.Anchor);
    }

    [Theory]
    [MemberData(nameof(EveryShape))]
    public void The_longest_column_fans_closer_to_stay_whole_in_view_and_each_card_answers_where_it_shows(int width, int height)
    {
        var table = StartAt(width, height);
        LayOutLongColumn(table);
        var runtime = table.Runtime;
        var column = table.Column(6);

        // Six face-down cards and thirteen face-up ones. This makes sure the long column was laid
        // out before it is measured.
        Assert.Equal(19, column.Count);
        var foot = ScreenRect(runtime, column[^1].SceneObject);
        var bottomBar = runtime.Find("Button Bar")!.GetComponent<UiElement>()!.ScreenRect(runtime.Menu);
        Assert.True(foot.TopLeft.Y + foot.Size.Y <= height, $"the last card ends at {foot.TopLeft.Y + foot.Size.Y} of {height}");
        Assert.False(Overlap(foot, bottomBar), $"the last card at {foot.TopLeft} lies under the button bar at {bottomBar}");

        // Pairs each card with the one lying on it. The step belongs to the upper card of the pair
        // on the screen, so 19 cards give 18 steps: 6 under the face-down flag, the last of them
        // down to the KS, and 12 face-up.
        var steps = column.Zip(column.Skip(1), (a, b) => (a.IsFaceDown, Step: a.SceneObject.Position.Y - b.SceneObject.Position.Y)).ToList();
        var ppu = runtime.Camera.PixelsPerUnit;
        var faceUp = steps.Where(s => !s.IsFaceDown).Select(s => s.Step).ToList();
        var faceDown = steps.Where(s => s.IsFaceDown).Select(s => s.Step).ToList();
        // The least strip grows with the window: 18 pixels at a height of 1080, 12 at 720 and 16
        // at 960.
        Assert.True(faceUp.Min() * ppu >= 18f * height / 1080f, $"face-up strips of {faceUp.Min() * ppu} px");
        // Face-down cards have nothing to read, so they may never take more room than the face-up
        // ones. The small addition allows for float rounding.
        Assert.True(faceDown.Max() <= faceUp.Min() + 1e-4f, $"face-down steps {faceDown.Max()} over face-up ones {faceUp.Min()}");
        for (var i = 0; i < column.Count - 1; i++)
        {
            // Each covered card answers in the strip that shows of it, and the strip ends where the next card begins.
            var top = column[i].SceneObject.Position.Y + (CardMetrics.Height / 2f);
            var x = column[i].SceneObject.Position.X;
            // Half a step below the card's top edge is the middle of its visible strip, where the
            // press must find this card and not the one over it.
            Assert.Same(column[i].SceneObject, runtime.Physics.OverlapPoint(new Vector2(x, top - (steps[i].Step / 2f)))?.SceneObject);
            // Just 0.01 units past the end of the strip the next card must answer, so no gap or
            // overlap is left between the two.
            Assert.Same(column[i + 1].SceneObject, runtime.Physics.OverlapPoint(new Vector2(x, top - steps[i].Step - 0.01f))?.SceneObject);
        }
    }

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void A_long_column_opens_out_again_as_it_gets_shorter(int width, int height)
    {
        var table = StartAt(width, height);
        LayOutLongColumn(table);
        // Noted while the column is at its longest, to compare with the step after a card has
        // left.
        var closest = FaceUpStep(table.Column(6));

        // The right click sends the ace to a foundation, which takes the column from 19 cards to
        // 18.
        table.Host.RightClick(Klondike.Tests.Support.Table.At(table.Card("AS")));
        table.Settle();
        Assert.Equal(18, table.Column(6).Count);
        Assert.True(FaceUpStep(table.Column(6)) > closest, $"face-up step {FaceUpStep(table.Column(6))} after {closest}");

        // Takes the king's whole run away to the empty first column. The six cards left turn up
        // the JH, and their five gaps must be back at the full column step, the face-down ones
        // included.
        table.DragOnto(table.Card("KS"), table.ColumnHolder(0));
        table.Settle();
        var rest = table.Column(6);
        Assert.Equal(["JH"], rest.Where(c => !c.IsFaceDown).Select(c => c.Code));
        Assert.All(rest.Zip(rest.Skip(1)), pair => Assert.Equal(CardMetrics.ColumnStep, pair.First.SceneObject.Position.Y - pair.Second.SceneObject.Position.Y, 4));
    }

    [Fact]
    public void A_card_gliding_when_the_window_goes_wide_lands_on_its_target_in_the_new_layout()
    {
        var table = StartAt(540, 960);
        table.Arrange(["QH", "KS"]);
        var queen = table.Card("QH");

        table.Host.Tap(Klondike.Tests.Support.Table.At(queen));
        // Two frames in, the queen is on her way but has not arrived. The next line makes sure of
        // that, or the resize would test a card at rest.
        table.Host.Step(2);
        Assert.True(queen.time <= 1f, "the queen glides");
        table.Runtime.Camera.SetScreenSize(1920, 1080);
        table.Settle();

        var king = table.Card("KS");
        // The queen must hang on the king and stand at his new place, not at the spot the glide
        // was aimed at before the resize.
        Assert.Same(king.SceneObject, queen.SceneObject.Parent);
        Assert.Equal(table.ColumnHolder(1).Position.X, queen.SceneObject.Position.X, 4);
        Assert.Equal(king.SceneObject.Position.Y - CardMetrics.ColumnStep, queen.SceneObject.Position.Y, 4);
        AssertInView(table, queen.SceneObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_card_in_the_hand_when_the_window_goes_wide_comes_back_to_its_column_or_lands_where_it_is_let_go(bool ontoTheKing)
    {
        var table = StartAt(540, 960);
        table.Arrange(["QH", "KS"]);
        var queen = table.Card("QH");
        var king = table.Card("KS");
        var host = table.Host;

        host.Press(Klondike.Tests.Support.Table.At(queen));
        // MoveTo takes a point of the table, while MoveToScreen further down takes pixels. The two
        // agree differently once the window has changed.
        host.MoveTo(new Vector2(0f, -3f));
        host.Step();
        table.Runtime.Camera.SetScreenSize(1920, 1080);
        host.Step();
        Assert.True(queen.IsMove, "the queen is still in the hand");
        // Worked out after the resize and a step, since the king's place and the camera's scale
        // are both new by then.
        var kingOnScreen = host.ToScreen(Klondike.Tests.Support.Table.At(king));
        // The other point is low in the middle of the 1920 x 1080 window, away from the piles, so
        // letting go there sends the queen back.
        host.MoveToScreen(ontoTheKing ? kingOnScreen : new Vector2(960f, 1000f));
        host.Step();
        host.Release();
        table.Settle();

        Assert.Same(ontoTheKing ? king.SceneObject : table.ColumnHolder(0), queen.SceneObject.Parent);
        // On the king the queen lies one column step lower; as the only card of column 1 she lies
        // at the height of its holder.
        var expected = ontoTheKing ? king.SceneObject.Position.Y - CardMetrics.ColumnStep : table.ColumnHolder(0).Position.Y;
        Assert.Equal(expected, queen.SceneObject.Position.Y, 4);
        AssertInView(table, queen.SceneObject);
    }

    [Fact]
    public void A_fan_card_in_the_hand_when_the_window_goes_wide_comes_back_to_the_fan_in_its_new_place()
    {
        var table = StartAt(540, 960);
        table.TapStock();
        var card = table.Stock.wasteCard1!.GetComponent<CardController>()!;
        var host = table.Host;

        host.Press(Klondike.Tests.Support.Table.At(card));
        host.MoveTo(new Vector2(0f, 0f));
        host.Step();
        table.Runtime.Camera.SetScreenSize(1920, 1080);
        host.Step();
        // A point near the bottom edge where no pile takes the card, so it has to go back to the
        // fan.
        host.MoveToScreen(new Vector2(960f, 1040f));
        host.Step();
        host.Release();
        table.Settle();

        Assert.Same(card.SceneObject, table.Stock.wasteCard1);
        // The expected place is taken from a layout made afresh for the new size, so a card sent
        // back to the old fan place fails.
        Assert.Equal(TableLayout.ForWindow(1920, 1080).FanSlot(1), Klondike.Tests.Support.Table.At(card), new Near());
        AssertInView(table, card.SceneObject);
    }

    /// <summary>Each shape twice: a window that opens at that size, and one made that size after the deal.</summary>
    public static TheoryData<int, int, bool> HeartShapes
    {
        get
        {
            var data = new TheoryData<int, int, bool>();
            // Five wide shapes and one portrait shape, each with both ways of reaching the size,
            // give 12 cases.
            foreach (var (width, height) in WideShapes.Select(s => ((int)s[0], (int)s[1])).Append((540, 960)))
            {
                data.Add(width, height, true);
                data.Add(width, height, false);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(HeartShapes))]
    public void Auto_complete_and_the_heart_of_the_win_play_out_whole_in_the_view(int width, int height, bool opensAtSize)
    {
        // With null the table opens at its default size and the next line resizes it after the
        // deal. Otherwise it opens at the tested size and the next line sets the same size again.
        var table = Rules.AutoCompleteTests.AlmostWon(opensAtSize ? (width, height) : null);
        table.Runtime.Camera.SetScreenSize(width, height);
        table.Settle();
        foreach (var card in table.AllCards().Where(c => c.SceneObject.ActiveInHierarchy && c.c_Section != Card_Section.Foundation_sec))
        {
            AssertInView(table, card.SceneObject);
        }

        table.Click("Auto Complete Button");
        Rules.AutoCompleteTests.RunUntilWon(table);
        // 52 cards at 9/60 of a second each take 7.8 seconds; the extra 0.1 lets the last one in
        // before the cards are counted.
        table.Host.Advance((52 * 9 / 60f) + 0.1f);

        var gm = table.Controller;
        Assert.Equal(52, gm.Celebration.TempCardForAniList.Count);
        var camera = table.Runtime.Camera;
        foreach (var card in gm.Celebration.TempCardForAniList)
        {
            // A card turned along the curve reaches no further from its middle than its scaled half diagonal.
            var reach = new Vector2(CardMetrics.Width, CardMetrics.Height).Length() / 2f * card.LocalScale.X * camera.PixelsPerUnit;
            var at = camera.WorldToScreen(card.Position);
            Assert.True(at.X - reach >= 0f && at.Y - reach >= 0f && at.X + reach <= width && at.Y + reach <= height, $"{card.Name} on the heart at {at}");
        }

        // The win dialog shows a few seconds into the travel, whole in the window; on a wide one under the whole heart
        // (the portrait heart is drawn as designed, its point's card just behind the dialog's edge).
        table.Host.Advance(4f);
        Assert.True(gm.wingDb!.ActiveSelf);
        var panel = table.Runtime.Objects.Single(o => o.Name == "Panel" && o.Parent == gm.wingDb).GetComponent<UiElement>()!;
        var (topLeft, size) = panel.ScreenRect(table.Runtime.Menu);
        Assert.True(topLeft.X >= 0f && topLeft.Y >= 0f && topLeft.X + size.X <= width && topLeft.Y + size.Y <= height, $"the dialog at {topLeft}, {size}");
        // The cards keep travelling, so they are measured three times, a second apart. Portrait
        // layouts leave the loop at once.
        for (var second = 0; second < 3 && table.Controller.Layout.IsWide; second++)
        {
            foreach (var card in gm.Celebration.TempCardForAniList)
            {
                // The card's lowest corner, as it is turned.
                var turn = card.Rotation * MathF.PI / 180f;
                // Half the height of a turned rectangle: at 0 degrees it is half the card's
                // height, at 90 degrees half its width. Scale and pixels per unit bring it to
                // pixels, to be added to the middle because screen Y grows downwards.
                var below = ((CardMetrics.Width / 2f * MathF.Abs(MathF.Sin(turn))) + (CardMetrics.Height / 2f * MathF.Abs(MathF.Cos(turn))))
                    * card.LocalScale.Y * camera.PixelsPerUnit;
                var at = camera.WorldToScreen(card.Position);
                Assert.True(at.Y + below <= topLeft.Y, $"{card.Name} on the heart at {at} reaches into the dialog, whose top is at {topLeft.Y}");
            }

            table.Host.Advance(1f);
        }
    }

    /// <summary>
    /// Sets the size before the table has settled and settles it afterwards, so the tests start
    /// from a table at rest in the wanted layout. The fixed seed gives the same deal for each
    /// shape.
    /// </summary>
    private static Klondike.Tests.Support.Table StartAt(int width, int height)
    {
        var table = Klondike.Tests.Support.Table.Start(seed: 4, settle: false);
        table.Runtime.Camera.SetScreenSize(width, height);
        table.Settle();
        return table;
    }

    private static void LayOutLongColumn(Klondike.Tests.Support.Table table)
    {
        // The brackets mark face-down cards and are no part of the card's code, so they are
        // stripped before the names are compared.
        var named = LongColumn.Select(c => c.Trim('[', ']')).ToHashSet();
        // The 33 cards not in the column go to the stock, so each card of the deck is in the
        // position once.
        var stock = CardCodes.FullDeck().Select(c => CardCodes.Of(c.Rank, c.Suit)).Where(c => !named.Contains(c));
        var text = Positions.Text(["", "", "", "", "", "", string.Join(' ', LongColumn)], stock: string.Join(' ', stock), 0, 0, 0, 0);
        table.Controller.Redeal.LayOut(TablePosition.Parse(text));
        table.Settle();
    }

    /// <summary>
    /// The smallest distance from a face-up card to the card on it. Min throws when there is no
    /// such pair, so the column needs at least two face-up cards at its end.
    /// </summary>
    private static float FaceUpStep(List<CardController> column) =>
        column.Zip(column.Skip(1)).Where(p => !p.First.IsFaceDown).Select(p => p.First.SceneObject.Position.Y - p.Second.SceneObject.Position.Y).Min();

    private static float CardWidth(Runtime runtime) => CardMetrics.Width * runtime.Camera.PixelsPerUnit;

    /// <summary>The holders' and the stock's pictures: the table's extent, as far as it reaches without a long column.</summary>
    private static IEnumerable<SceneObject> TablePictures(Klondike.Tests.Support.Table table) =>
        [.. table.Controller.Pos, .. table.Controller.Foundation, table.Controller.DeckPos!, .. table.AllCards().Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.SceneObject)];

    /// <summary>
    /// Measures a full card around the object's middle, whatever the object shows. The top left
    /// corner is at plus half the height in the world, which becomes the smaller Y on the screen,
    /// so the size comes out positive.
    /// </summary>
    private static (Vector2 TopLeft, Vector2 Size) ScreenRect(Runtime runtime, SceneObject o)
    {
        var camera = runtime.Camera;
        var half = new Vector3(CardMetrics.Width / 2f, CardMetrics.Height / 2f, 0f);
        var topLeft = camera.WorldToScreen(o.Position + new Vector3(-half.X, half.Y, 0f));
        var bottomRight = camera.WorldToScreen(o.Position + new Vector3(half.X, -half.Y, 0f));
        return (topLeft, bottomRight - topLeft);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X = 100 and one beginning at 100 are clear of each other.
    /// </summary>
    private static bool Overlap((Vector2 TopLeft, Vector2 Size) a, (Vector2 TopLeft, Vector2 Size) b) =>
        a.TopLeft.X < b.TopLeft.X + b.Size.X && b.TopLeft.X < a.TopLeft.X + a.Size.X
        && a.TopLeft.Y < b.TopLeft.Y + b.Size.Y && b.TopLeft.Y < a.TopLeft.Y + a.Size.Y;

    private static void AssertInView(Klondike.Tests.Support.Table table, SceneObject card)
    {
        var (topLeft, size) = ScreenRect(table.Runtime, card);
        var camera = table.Runtime.Camera;
        // Touching the window's edge still counts as in view. The size is read from the camera, so
        // this also holds after a resize.
        Assert.True(topLeft.X >= 0f && topLeft.Y >= 0f && topLeft.X + size.X <= camera.ScreenWidth && topLeft.Y + size.Y <= camera.ScreenHeight, $"{card.Name} at {topLeft}");
    }

    private sealed class Near : IEqualityComparer<float>, IEqualityComparer<Vector2>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Two values within the tolerance can have different hashes of their own, while equal
        /// values must share one. A constant keeps that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
