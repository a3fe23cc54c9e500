/*
 * Walks the menus and dialogs of a headless game by keyboard and checks which control has the
 * focus and what pressing it does. Tests of the main menu start through MainMenu, those of in-game
 * dialogs through Support.Table.Start. Both send their input through Keys and read the result from
 * the menu layer's Keyboard, by name with FocusedName or as a rectangle with FocusRect.
 * RecordingCanvas stands in for the screen where the drawn frame itself is examined. Actions that
 * change the scene or open a dialog are followed by a few host steps before the result is read.
 */
using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>The menus by keyboard: Tab, Shift+Tab and the arrows walk a visible focus, Enter and Space press, Escape answers no.</summary>
public class MenuKeyboardTests
{
    /// <summary>
    /// Gives null while no control has the focus, as before the first key.
    /// </summary>
    private static string? FocusedName(HeadlessHost host) => host.Runtime.Menu.Keyboard.Focused?.SceneObject.Name;

    /// <summary>Presses the keys of a line such as "Tab shift+Tab Down Enter", one after another.</summary>
    private static void Keys(HeadlessHost host, string line)
    {
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var shifted = word.StartsWith("shift+", StringComparison.Ordinal);
            // Shift is set for each word and released after it, so a shifted key never affects the
            // next one. "shift+Tab" holds Shift and parses "Tab"; a name that is not in Key makes
            // Enum.Parse throw, and the spelling must match in case.
            host.HoldKey(Key.Shift, shifted);
            host.PressKey(Enum.Parse<Key>(shifted ? word["shift+".Length..] : word));
            host.HoldKey(Key.Shift, false);
        }
    }

    private static HeadlessHost MainMenu(SettingsStore? store = null)
    {
        // Without a store the consent is recorded as given, so the test starts at the menu itself.
        // A store passed in keeps its own answer, which is how the consent test gets to see the
        // consent screen.
        if (store is null)
        {
            store = SettingsStore.InMemory();
            store.SetInt(ShellKeys.Accepted, 1);
        }

        store.SetInt(ShellKeys.Rated, 1);
        var host = KlondikeApp.CreateHeadless(seed: 3, settings: store);
        host.Load(KlondikeApp.FirstScene);
        // Time must pass for the first scene to lead on to the main menu; the assertion below
        // stops a test that would otherwise start on the wrong scene.
        host.Advance(1.5f);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
        return host;
    }

    [Fact]
    public void The_consent_screen_and_the_main_menu_lead_into_a_game_by_the_keyboard_alone()
    {
        var store = SettingsStore.InMemory();
        var host = MainMenu(store);
        // Looked up anew on each call, leaving out destroyed objects; Single throws unless exactly
        // one is left.
        SceneObject Consent() => host.Runtime.Objects.Single(o => o.Name == "Consent Screen" && !o.IsDestroyed);
        Assert.True(Consent().ActiveSelf);

        Keys(host, "Tab");
        Assert.Equal("Privacy policy Button", FocusedName(host));
        Keys(host, "Tab");
        Assert.Equal("Consent Tick Box", FocusedName(host));
        Keys(host, "Tab"); // the Accept button cannot be pressed before the box is ticked: the focus goes round
        Assert.Equal("Privacy policy Button", FocusedName(host));
        // From the first control shift+Tab goes round backwards to the tick box and Space ticks
        // it. That makes the Accept button available, so the next Tab reaches it and does not go
        // round again.
        Keys(host, "shift+Tab Space Tab");
        Assert.Equal("Accept Button", FocusedName(host));
        Keys(host, "Enter");

        Assert.False(Consent().ActiveSelf);
        Assert.Equal(1, store.GetInt(ShellKeys.Accepted));
        // The focus passed over the privacy policy button several times; no opened address shows
        // that focusing a button does not press it.
        Assert.Empty(host.Shell.OpenedUrls);
        Assert.Equal("Play Button", FocusedName(host)); // the keyboard goes on to the menu behind
        Keys(host, "Enter");
        host.Step(2);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.CurrentSceneName);
    }

    /// <summary>
    /// The order is Play, Statistics, Exit, and the first key from no focus lands on an end of it.
    /// "Right Right Left Left" goes Play, Statistics, Play and then round backwards to Exit.
    /// </summary>
    [Theory]
    [InlineData("Tab", "Play Button")]
    [InlineData("Tab Tab Tab", "Exit Button")]
    [InlineData("Tab Tab Tab Tab", "Play Button")] // round from the last to the first
    [InlineData("shift+Tab", "Exit Button")] // and from nothing backwards to the last
    [InlineData("Down Down Up", "Play Button")]
    [InlineData("Right Right Left Left", "Exit Button")]
    public void Tab_and_the_arrows_walk_the_buttons_in_reading_order(string keys, string focused)
    {
        var host = MainMenu();

        Keys(host, keys);

        Assert.Equal(focused, FocusedName(host));
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void A_dialog_opened_by_the_keys_has_the_focus_and_Escape_hands_it_back(string press)
    {
        var host = MainMenu();
        // The dialog is found while still closed, so the same reference can be checked through
        // each opening and closing.
        var statistics = host.Runtime.Objects.Single(o => o.Name == "Statistics Dialog");

        Keys(host, "Tab Tab " + press);
        Assert.True(statistics.ActiveSelf);
        Assert.Equal("Reset statistics Button", FocusedName(host)); // with no best games yet, the first control
        Keys(host, "Tab " + press);
        Assert.False(statistics.ActiveSelf); // Close pressed
        Assert.Equal("Statistics Button", FocusedName(host)); // back where the keyboard left the menu

        Keys(host, press);
        Assert.True(statistics.ActiveSelf);
        Keys(host, "Escape");
        Assert.False(statistics.ActiveSelf);
        Assert.Equal("Statistics Button", FocusedName(host));
        // Escape must be used up by the dialog it closes; if the menu behind also took it, the
        // Quit dialog would be open now.
        Assert.False(host.Runtime.Objects.Single(o => o.Name == "Quit Dialog").ActiveSelf);
    }

    [Fact]
    public void The_focus_shows_from_the_first_key_until_the_mouse_is_pressed()
    {
        var host = MainMenu();
        var menu = host.Runtime.Menu;
        Assert.Null(menu.Keyboard.FocusRect(menu));

        Keys(host, "Tab");
        // The frame is compared with the button's own rectangle, so it must follow the control's
        // layout exactly.
        var play = host.Runtime.Objects.Single(o => o.Name == "Play Button").GetComponent<UiElement>()!.ScreenRect(menu);
        Assert.Equal(play, menu.Keyboard.FocusRect(menu));

        host.TapScreen(new Vector2(10f, 10f));
        Assert.Null(menu.Keyboard.FocusRect(menu));
        Keys(host, "Enter"); // no focus, no press
        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
    }

    [Fact]
    public void The_frame_is_a_bright_ring_inside_a_dark_one_all_round_the_focused_control()
    {
        var host = MainMenu();
        var menu = host.Runtime.Menu;
        Keys(host, "Tab Tab");
        // FocusRect has a value only once a key has given a control the focus, hence the Tabs
        // before it.
        var (topLeft, size) = menu.Keyboard.FocusRect(menu)!.Value;

        var canvas = new RecordingCanvas();
        menu.DrawScreenLayer(host.Runtime, canvas);

        foreach (var color in new[] { MenuLayer.FocusColor, MenuLayer.FocusEdgeColor })
        {
            // Bars are told from other rectangles by colour alone, so anything else drawn in one
            // of these two colours would upset the count of four.
            var bars = canvas.Rectangles.Where(r => r.Color == color).ToList();
            Assert.Equal(4, bars.Count);
            var left = bars.Min(b => b.TopLeft.X);
            var top = bars.Min(b => b.TopLeft.Y);
            var right = bars.Max(b => b.TopLeft.X + b.Size.X);
            var bottom = bars.Max(b => b.TopLeft.Y + b.Size.Y);
            // The outer edges of the four bars must lie strictly beyond the control on all sides,
            // so the frame never touches its edge.
            Assert.True(left < topLeft.X && top < topLeft.Y && right > topLeft.X + size.X && bottom > topLeft.Y + size.Y, $"{color} lies round the control");
        }

        // The first bar recorded in this colour is read as a horizontal one, whose height is the
        // ring's thickness.
        var ring = canvas.Rectangles.First(r => r.Color == MenuLayer.FocusColor).Size.Y;
        Assert.True(ring >= 3f, $"the ring is {ring} pixels thick");
    }

    [Fact]
    public void A_text_field_the_focus_reaches_takes_the_typing_and_the_side_arrows_and_Enter_are_its_own()
    {
        var table = Support.Table.Start(seed: 5);
        table.Ui().DealDbBtn();
        table.Host.Step();
        var field = table.Ui().dealNumberField!;

        // From no focus the first shift+Tab lands on the last control, and two more go back to the
        // number field.
        Keys(table.Host, "shift+Tab shift+Tab shift+Tab");
        Assert.Equal("Deal Number Field", FocusedName(table.Host));
        Assert.True(field.HasFocus);
        table.Host.Type("123");
        Keys(table.Host, "Left Right");
        // In a menu Left and Right would move the focus; here both the text and the focus must be
        // unchanged, as the field keeps these keys for itself.
        Assert.Equal(("123", "Deal Number Field"), (field.Text, FocusedName(table.Host)));
        Keys(table.Host, "Enter");
        table.Host.Step(2);

        // Enter in the field starts the typed deal without the Deal button being reached.
        Assert.Equal(123, table.Controller.CurrentDealNumber);
    }

    [Fact]
    public void On_a_check_box_the_frame_goes_round_the_box_and_its_words_and_Space_turns_it_over()
    {
        var table = Support.Table.Start(seed: 5);
        table.Ui().SettingsBtn();
        table.Host.Step();
        var menu = table.Runtime.Menu;

        Keys(table.Host, "Tab");
        var box = menu.Keyboard.Focused!.SceneObject;
        var check = box.GetComponent<UiCheck>()!;
        var was = check.IsOn;
        Keys(table.Host, "Space");

        // The box's parent holds the box together with its words, so its rectangle is what the
        // frame must match.
        Assert.Equal(box.Parent!.GetComponent<UiElement>()!.ScreenRect(menu), menu.Keyboard.FocusRect(menu));
        Assert.NotEqual(was, check.IsOn);
    }

    [Fact]
    public void Tab_from_a_field_the_mouse_chose_walks_on_and_the_field_lets_go_of_the_keys()
    {
        var table = Support.Table.Start(seed: 5);
        table.Ui().DealDbBtn();
        table.Host.Step();
        var field = table.Ui().dealNumberField!;
        table.Click("Deal Number Field");
        Assert.True(field.HasFocus);

        Keys(table.Host, "Tab");

        // The walk goes on from the field the mouse chose to the control after it; starting afresh
        // would have landed on the dialog's first control.
        Assert.Equal("Deal Button", FocusedName(table.Host));
        Assert.False(field.HasFocus);
        Assert.False(table.Runtime.Input.KeysTakenByTextField);
    }

    [Theory]
    [InlineData("Tab", true)] // OK: the new deal
    [InlineData("Tab Tab", false)] // Cancel
    public void The_question_is_answered_by_the_button_the_focus_is_on(string keys, bool dealt)
    {
        var table = Support.Table.Start(seed: 4);
        // The stock tap makes a move, so there is a game to lose and N asks first.
        table.TapStock();
        table.Settle();
        table.Host.PressKey(Key.N);
        Assert.True(table.Ui().confirmation!.IsAsking);

        Keys(table.Host, keys + " Space");
        table.Host.Step(2);
        // OK replaces the game, so the table is taken afresh from the host before it is read.
        var after = Support.Table.OnHost(table.Host);

        Assert.False(after.Ui().confirmation!.IsAsking);
        // The stock tap left one undo record. An empty list therefore means a new deal, and a
        // record still there means the old game went on.
        Assert.Equal(dealt, after.Controller.moveBackStep.Count == 0);
    }

    /// <summary>
    /// Keeps the rectangles in the order they are drawn and ignores pictures and text, since the
    /// focus frame is made of rectangles.
    /// </summary>
    private sealed class RecordingCanvas : IScreenCanvas
    {
        public List<(Vector2 TopLeft, Vector2 Size, Color Color)> Rectangles { get; } = [];

        public int Width => 720;

        public int Height => 1280;

        public void FillRectangle(Vector2 topLeft, Vector2 size, Color color) => Rectangles.Add((topLeft, size, color));

        public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color)
        {
        }

        /// <summary>
        /// Counts each character as 0.6 of the height wide, so five characters at 20 pixels measure
        /// 60 by 20; the result depends on no font.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => new(text.Length * pixelHeight * 0.6f, pixelHeight);
    }
}
