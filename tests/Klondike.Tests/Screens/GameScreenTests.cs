/*
 * Plays the game scene through clicks, taps, keys and frames of chosen length, and checks the
 * clock, the score and move labels, the pause and the settings boxes. A test starts a table or
 * host, acts on it, and copies any passing state into a local before the next input changes it.
 * The clock's my_time and the options on AppController are static, so they belong to no single
 * table and are read straight from their classes.
 */
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Rules;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class GameScreenTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 still reads 0:0:59. Hours and minutes are taken
    /// out in turn: 7384 is 2 x 3600 + 3 x 60 + 4, hence 2:3:4.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0:0")]
    [InlineData(59f, "0:0:59")]
    [InlineData(59.9f, "0:0:59")]
    [InlineData(125.9f, "0:2:5")]
    [InlineData(3600f, "1:0:0")]
    [InlineData(7384f, "2:3:4")]
    public void The_clock_text_is_hours_minutes_and_seconds_without_leading_zeros(float seconds, string text)
    {
        Assert.Equal(text, ClockText.Of(seconds));
    }

    /// <summary>
    /// The text cuts fractions, so the sum of many small steps must not fall short: 3600 frames of
    /// 1/60 s have to reach the full minute, while 3599 give about 59.98 s and read 0:0:59. A stall
    /// counts for a tenth of a second at most, so ten frames of 5 s make 1 s, not 50.
    /// </summary>
    [Theory]
    [InlineData("a minute at 60 frames a second", 3600, 1f / 60f, "0:1:0")]
    [InlineData("a frame short of a minute", 3599, 1f / 60f, "0:0:59")]
    [InlineData("a minute at 144 frames a second", 8640, 1f / 144f, "0:1:0")]
    [InlineData("an hour at 60 frames a second", 216000, 1f / 60f, "1:0:0")]
    [InlineData("ten stalls of five seconds, each clamped to a tenth", 10, 5f, "0:0:1")]
    public void The_clock_counts_real_seconds_from_the_clamped_frame_time(string what, int frames, float frameSeconds, string text)
    {
        var host = KlondikeApp.CreateHeadless(seed: 4);
        host.Load(SceneNames.GamePlay);
        var gm = host.Runtime.Find(ObjectNames.TableController)!.GetComponent<GameManagerScript>()!;

        for (var frame = 0; frame < frames; frame++)
        {
            // Steps the runtime itself, which takes the length of the frame as an argument.
            host.Runtime.Step(frameSeconds);
        }

        Assert.True(text == gm.time_Text!.Text, $"{what}: the clock reads {gm.time_Text.Text}");
        // The stored time must match the clock after the very last frame. The cast brings my_time
        // to the float that the settings hold.
        Assert.Equal((float)GameManagerScript.my_time, PlayerPreManager.GetCurrentTime(host.Runtime.Settings));
    }

    [Fact]
    public void The_back_key_pauses_the_clock_and_the_cards_and_pressing_it_again_goes_on()
    {
        var table = Support.Table.Start(seed: 4);
        var gm = table.Controller;

        table.Host.PressKey(Key.Escape);
        var paused = gm.time_Text!.Text;
        var clock = GameManagerScript.my_time;
        table.Host.Advance(3f);
        var card = table.Column(6)[^1];
        table.Host.Press(Support.Table.At(card));
        // Read while the press is still held, because a release ends a drag and would hide that
        // the card had been lifted.
        var liftedWhilePaused = card.IsMove;
        table.Host.Release();

        Assert.True(gm.pauseDb!.ActiveSelf);
        Assert.Equal(clock, GameManagerScript.my_time);
        Assert.Equal(paused, gm.time_Text.Text);
        Assert.False(liftedWhilePaused);

        table.Host.PressKey(Key.Escape);
        // A few frames are needed before the clock can be seen to have moved on.
        table.Host.Step(10);
        Assert.False(gm.pauseDb.ActiveSelf);
        Assert.True(GameManagerScript.my_time > clock);
    }

    [Fact]
    public void The_resume_button_hides_the_pause_dialog()
    {
        var table = Support.Table.Start(seed: 4);
        table.Host.PressKey(Key.Escape);

        table.Click("Resume Button");

        Assert.False(table.Controller.pauseDb!.ActiveSelf);
        Assert.False(AppController.isExitDialoge);
    }

    [Fact]
    public void The_labels_show_score_and_moves_as_they_change()
    {
        var table = Support.Table.Start(seed: 4);
        // Puts the ace of spades where it can be dragged. Laying it on a foundation scores 10 and
        // counts one move; the draw that follows counts a second move and leaves the score, hence
        // 10 and 2.
        table.Arrange(["AS", "7H", "8S", "8D", "KH", "QC", "9C"]);

        table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
        table.TapStock();

        Assert.Equal("10", table.Controller.score_Text!.Text);
        Assert.Equal("2", table.Controller.moves_text!.Text);
    }

    [Fact]
    public void A_press_taken_by_a_control_is_not_a_touch_on_the_table_and_a_release_off_it_is_no_click()
    {
        var table = Support.Table.Start(seed: 4);
        var button = table.Control("Settings Button");
        var card = table.Column(6)[^1];

        // The press starts on the button and is given in screen coordinates, while the move goes
        // to the card's place on the table. The touch count is taken before the release, when a
        // press that had reached the table would still be counted.
        table.Host.PressScreen(table.CentreOf(button));
        table.Host.MoveTo(Support.Table.At(card));
        var cardTouched = table.Runtime.Input.TouchCount;
        table.Host.Release();

        Assert.Equal(0, cardTouched);
        Assert.False(card.IsMove);
        Assert.False(table.Runtime.FindComponent<GameUiManager>()!.settingsDb!.ActiveSelf);
    }

    [Fact]
    public void Over_an_open_dialog_the_table_cannot_be_touched()
    {
        var table = Support.Table.Start(seed: 4);
        table.Click("Settings Button");
        var card = table.Column(6)[^1];

        table.Host.Press(Support.Table.At(card));
        table.Host.Release();

        Assert.True(table.Runtime.FindComponent<GameUiManager>()!.settingsDb!.ActiveSelf);
        // The button that opened the dialog is still the selected control, so the press on the
        // panel chose no other.
        Assert.Equal("Settings Button", table.Runtime.CurrentSelection?.Name);
        Assert.False(card.IsMove);
        // The card is looked at only after the release, so the missing PickUp sound is what shows
        // that it was not lifted in between.
        Assert.DoesNotContain(table.Host.Sounds, s => s.Clip == "PickUp");
    }

    [Theory]
    [InlineData("Show score Check", "Score")]
    [InlineData("Show moves Check", "Moves")]
    [InlineData("Show time Check", "Time")]
    public void A_display_check_box_hides_and_shows_its_display(string check, string display)
    {
        var table = Support.Table.Start(seed: 4);
        var ui = table.Runtime.FindComponent<GameUiManager>()!;
        table.Click("Settings Button");
        var box = table.Control(check).GetComponent<UiImage>()!;

        table.Click(check);
        // Both states are kept before the second click, which turns them back.
        var hidden = !table.Control(display).ActiveSelf;
        var emptied = box.Picture == ui.emptyImage;
        table.Click(check);

        Assert.True(hidden);
        Assert.True(emptied);
        Assert.True(table.Control(display).ActiveSelf);
        Assert.Same(ui.tickImage, box.Picture);
    }

    [Fact]
    public void The_draw_three_box_switches_the_mode_for_the_next_draw_and_ticks()
    {
        var table = Support.Table.Start(seed: 4);
        var ui = table.Runtime.FindComponent<GameUiManager>()!;
        table.Click("Settings Button");

        table.Click("Draw three cards Check");
        var ticked = table.Control("Draw three cards Check").GetComponent<UiImage>()!.Picture == ui.tickImage;
        // The dialog has to go first, as it would take the tap meant for the stock.
        table.Click("Close Button");
        table.TapStock();

        Assert.True(AppController.canDrawThreeCards);
        Assert.True(ticked);
        // A third waste card exists only if the draw turned three.
        Assert.NotNull(table.Stock.wasteCard3);
    }

    [Fact]
    public void Ticking_vegas_scoring_starts_a_new_game_at_minus_52_and_unticking_one_at_0()
    {
        var table = Support.Table.Start(seed: 4);
        table.Click("Settings Button");

        table.Click("Vegas scoring Check");
        table.Host.Step();
        var vegasScore = table.Controller.score_Text!.Text;
        var ticked = table.Control("Vegas scoring Check").GetComponent<UiImage>()!.Picture == table.Runtime.FindComponent<GameUiManager>()!.tickImage;
        // The tick has started a new game, in which the settings dialog is closed again and has to
        // be opened once more. The step before each reading of the score lets the new scene come
        // up.
        table.Click("Settings Button");
        table.Click("Vegas scoring Check");
        table.Host.Step();

        Assert.Equal("-52", vegasScore);
        Assert.True(ticked);
        Assert.False(AppController.isVegasScoring);
        Assert.Equal("0", table.Controller.score_Text!.Text);
        Assert.Equal(0, table.Controller.current_Score);
    }
}
