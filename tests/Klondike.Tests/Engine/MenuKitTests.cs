/*
 * Builds menu controls through MenuKit on a headless screen and checks how they answer taps,
 * drags, wheel turns and paging. Each test makes its own Fixture, builds controls with its Kit,
 * sends input through its Host and then reads the controls' state. The Fixture also puts a
 * TouchRecorder on the table behind the menus. Its count shows whether a press was kept by a
 * control (0) or went through to the table (1).
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Tests.Support;

namespace Klondike.Tests.Engine;

public class MenuKitTests
{
    // The headless screen is the 720 × 1280 reference, so reference and screen pixels are the same.
    private static readonly Vector2 ScreenCentre = new(360f, 640f);
    /// <summary>
    /// Single shared instances, so that Assert.Same can tell which of the two a check box is
    /// showing.
    /// </summary>
    private static readonly Picture On = new("on", 64, 64);
    private static readonly Picture Off = new("off", 64, 64);

    /// <summary>A scene with a box on the table that notes every touch it is given, and a kit to build menus with.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The scene's own builder does nothing, so the table and its recorder are made by hand
        /// once the scene is loaded.
        /// </summary>
        public Fixture()
        {
            Host = TestScenes.Host(("s", _ => { }));
            Host.Load("s");
            var table = Host.Runtime.Create("Table");
            Touches = table.AddComponent(new TouchRecorder());
            Kit = new MenuKit(Host.Runtime, new MenuStyle { Panel = new("panel", 8, 8), Veil = new("veil", 8, 8), CheckOn = On, CheckOff = Off });
        }

        public HeadlessHost Host { get; }

        public MenuKit Kit { get; }

        public TouchRecorder Touches { get; }

        /// <summary>
        /// Steps the host once after the tap, before the caller reads any result.
        /// </summary>
        public void Tap(Vector2 screen)
        {
            Host.TapScreen(screen);
            Host.Step();
        }

        /// <summary>
        /// Goes by way of the halfway point, so the pointer moves twice while it is down: a drag
        /// from (360, 640) to (360, 560) stops at (360, 600) first.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            Host.PressScreen(from);
            Host.MoveToScreen(Vector2.Lerp(from, to, 0.5f));
            Host.MoveToScreen(to);
            Host.ReleaseAtScreen(to);
        }
    }

    private sealed class TouchRecorder : Behaviour
    {
        public int Began;

        protected internal override void Update()
        {
            // Only the frame in which the first touch begins is counted, so a finger held or moved
            // afterwards adds nothing and one press gives one.
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
            {
                Began++;
            }
        }
    }

    [Theory]
    [InlineData("veil", true, false)]
    [InlineData("panel", true, false)]
    [InlineData("veil", false, true)]
    [InlineData("bar", false, true)]
    public void A_press_reaches_the_table_only_where_no_shown_dialog_covers_it(string where, bool dialogShown, bool tableTouched)
    {
        var menu = new Fixture();
        var dialog = new DialogPanel { Name = "D", Title = "Dialog", Size = new Vector2(400f, 300f) }.Build(menu.Kit);
        // Switching the veil off hides the dialog with it: the point at (40, 1200) is held back in
        // the first row and reaches the table in the third.
        dialog.Veil.SetActive(dialogShown);
        // The bar is there in each row and covers the top 100 pixels. The last row presses it and
        // expects the table to be touched, so a plain panel must let presses through.
        new Panel { Anchor = MenuControl.TopCentre, Pivot = MenuControl.TopCentre, Size = new Vector2(720f, 100f) }.Build(menu.Kit);
        // The "panel" point is (540, 500), which is 20 and 10 pixels inside the corner of a 400 ×
        // 300 box about the centre. The "veil" point lies far outside that box, where only the
        // veil can stop the press.
        var point = where switch
        {
            "veil" => new Vector2(40f, 1200f),
            "panel" => ScreenCentre + new Vector2(180f, -140f),
            _ => new Vector2(360f, 50f),
        };

        menu.Tap(point);

        Assert.Equal(tableTouched ? 1 : 0, menu.Touches.Began);
    }

    [Fact]
    public void A_text_button_runs_its_handler_once_when_released_on_it_and_not_when_released_off_it()
    {
        var menu = new Fixture();
        var clicks = 0;
        // The group spans the whole screen, and the button, given no place of its own, is pressed
        // at the centre.
        var button = new TextButton { Text = "Go", OnClick = () => clicks++ }.Build(menu.Kit, new Group { Size = new Vector2(720f, 1280f) }.Build(menu.Kit));

        menu.Tap(ScreenCentre);
        menu.Host.PressScreen(ScreenCentre);
        // The press starts on the button but ends at (660, 640), off it, so the count must stay at
        // the one click of the tap before.
        menu.Host.ReleaseAtScreen(ScreenCentre + new Vector2(300f, 0f));

        Assert.Equal("Go Button", button.Name);
        Assert.Equal(1, clicks);
        // Both presses began on the button, so the table must see neither, not even the one
        // released elsewhere.
        Assert.Equal(0, menu.Touches.Began);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_check_box_turns_its_value_over_and_its_picture_follows(bool startsOn)
    {
        var menu = new Fixture();
        var told = new List<bool>();
        var check = new CheckRow { Text = "Option", IsOn = startsOn, OnChanged = told.Add }.Build(menu.Kit, new Group { Size = new Vector2(720f, 1280f) }.Build(menu.Kit));
        var picture = check.SceneObject.GetComponent<UiImage>()!;
        var startPicture = picture.Picture;
        // The box is pressed at (150, 640) and the words at (460, 640); only the first may change
        // the value.
        var box = ScreenCentre + new Vector2(-210f, 0f);
        var words = ScreenCentre + new Vector2(100f, 0f);

        menu.Tap(box);
        // Taken between the taps, because the last tap turns the value back and would hide what
        // the first one did.
        var afterOne = (check.IsOn, picture.Picture);
        menu.Tap(words);
        var afterWords = check.IsOn;
        menu.Tap(box);

        Assert.Same(startsOn ? On : Off, startPicture);
        Assert.Equal((!startsOn, startsOn ? Off : On), afterOne);
        Assert.Equal(!startsOn, afterWords);
        Assert.Equal(startsOn, check.IsOn);
        Assert.Same(startsOn ? On : Off, picture.Picture);
        // Two reports for three taps: the tap on the words tells nothing, and neither does the
        // starting value. A box that starts off reports true, then false.
        Assert.Equal([!startsOn, startsOn], told);
    }

    /// <summary>
    /// Ten lines with four shown leave 0 to 6 as the possible top lines. A page moves three lines,
    /// so the last line shown becomes the first: 0, 3, 6, and a third page stays at 6.
    /// </summary>
    public static TheoryData<string, int, string> Scrolls => new()
    {
        { "wheel towards the player past the end", 6, "line 6|line 7|line 8|line 9" },
        { "wheel back past the start", 0, "line 0|line 1|line 2|line 3" },
        { "wheel outside the box", 0, "line 0|line 1|line 2|line 3" },
        { "page down once", 3, "line 3|line 4|line 5|line 6" },
        { "page down three times", 6, "line 6|line 7|line 8|line 9" },
        { "page down then up", 0, "line 0|line 1|line 2|line 3" },
        { "drag up two lines", 2, "line 2|line 3|line 4|line 5" },
        { "drag down past the start", 0, "line 0|line 1|line 2|line 3" },
        { "drag up far past the end", 6, "line 6|line 7|line 8|line 9" },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void Scrolling_text_moves_by_wheel_drag_and_page_and_stops_at_both_ends(string how, int topLine, string shown)
    {
        var menu = new Fixture();
        var text = string.Join('\n', Enumerable.Range(0, 10).Select(i => $"line {i}"));
        // A height of 170 at 40 a line is 4.25 lines, of which the four whole ones are shown.
        var scroll = new ScrollingText { Text = text, LineHeight = 40f, Size = new Vector2(400f, 170f) }.Build(menu.Kit, new Group { Size = new Vector2(720f, 1280f) }.Build(menu.Kit));
        // The row texts are looked up once, before any scrolling, so the final check needs these
        // same objects to be refilled and not replaced.
        var lines = Enumerable.Range(0, scroll.ShownLines).Select(i => scroll.SceneObject.GetChild(i).GetComponent<UiText>()!).ToList();
        menu.Host.Step();
        switch (how)
        {
            case "wheel towards the player past the end":
                menu.Host.TurnWheel(ScreenCentre, -10f);
                break;
            case "wheel back past the start":
                menu.Host.TurnWheel(ScreenCentre, -1f);
                menu.Host.TurnWheel(ScreenCentre, 5f);
                break;
            case "wheel outside the box":
                // A 400 wide box about the centre begins at x = 160, so the pointer at (40, 40) is
                // off it.
                menu.Host.TurnWheel(new Vector2(40f, 40f), -2f);
                break;
            case "page down once":
                scroll.PageDown();
                break;
            case "page down three times":
                scroll.PageDown();
                scroll.PageDown();
                scroll.PageDown();
                break;
            case "page down then up":
                scroll.PageDown();
                scroll.PageUp();
                break;
            case "drag up two lines":
                // Up is towards smaller y. 80 pixels at 40 a line bring the text on by two lines.
                menu.Drag(ScreenCentre, ScreenCentre - new Vector2(0f, 80f));
                break;
            case "drag down past the start":
                // Starts one line down, so that a pull of 200 pixels, worth five lines, first
                // moves the text and then meets the start.
                scroll.ScrollTo(1);
                menu.Drag(ScreenCentre, ScreenCentre + new Vector2(0f, 200f));
                break;
            default:
                // Starts at y = 720, 5 pixels above the bottom edge of the box, and goes up 680
                // pixels: 17 lines, where only six are left to scroll.
                menu.Drag(ScreenCentre + new Vector2(0f, 80f), ScreenCentre - new Vector2(0f, 600f));
                break;
        }

        Assert.Equal(4, scroll.ShownLines);
        Assert.Equal(topLine, scroll.TopLine);
        Assert.Equal(shown, string.Join('|', lines.Select(l => l.Text)));
        Assert.Equal(0, menu.Touches.Began);
    }

    [Fact]
    public void A_text_shorter_than_its_box_does_not_scroll_and_leaves_the_lines_below_it_blank()
    {
        var menu = new Fixture();
        // Room for exactly four lines but only two of text, so the last top line must be held at 0
        // and not come out as 2 - 4 = -2.
        var scroll = new ScrollingText { Text = "one\ntwo", LineHeight = 40f, Size = new Vector2(400f, 160f) }.Build(menu.Kit, new Group { Size = new Vector2(720f, 1280f) }.Build(menu.Kit));

        scroll.PageDown();
        menu.Host.TurnWheel(ScreenCentre, -3f);

        Assert.Equal(0, scroll.TopLine);
        Assert.Equal(["one", "two", "", ""], Enumerable.Range(0, 4).Select(i => scroll.SceneObject.GetChild(i).GetComponent<UiText>()!.Text));
    }
}
