using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;
using Klondike.Screens;
using Klondike.Table;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

public class GameScreenTests
{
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

    [Fact]
    public void The_clock_advances_a_fixed_step_per_tick_and_reads_one_second_on_the_51st_and_an_hour_on_the_179856th()
    {
        var host = KlondikeApp.CreateHeadless(seed: 4);
        host.Load(SceneNames.GamePlay);
        var gm = host.Runtime.Find(ObjectNames.TableController)!.GetComponent<GameManagerScript>()!;
        var seen = new Dictionary<int, string>();
        for (var tick = 1; tick <= 179856; tick++)
        {
            host.Step();
            if (tick is 50 or 51 or 179855 or 179856)
            {
                seen[tick] = gm.time_Text!.Text;
            }
        }

        Assert.Equal("0:0:0", seen[50]);
        Assert.Equal("0:0:1", seen[51]);
        Assert.Equal("0:59:59", seen[179855]);
        Assert.Equal("1:0:0", seen[179856]);
        Assert.Equal(GameManagerScript.my_time, PlayerPreManager.GetCurrentTime(host.Runtime.Settings));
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
        var liftedWhilePaused = card.IsMove;
        table.Host.Release();

        Assert.True(gm.pauseDb!.ActiveSelf);
        Assert.Equal(clock, GameManagerScript.my_time);
        Assert.Equal(paused, gm.time_Text.Text);
        Assert.False(liftedWhilePaused);

        table.Host.PressKey(Key.Escape);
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
        table.Arrange(["AS", "7H", "8S", "8D", "KH", "QC", "9C"]);

        table.DragOnto(table.Card("AS"), table.FoundationHolder(0));
        table.TapStock();

        Assert.Equal("10", table.Controller.score_Text!.Text);
        Assert.Equal("1", table.Controller.moves_text!.Text);
    }

    [Fact]
    public void A_press_taken_by_a_control_is_not_a_touch_on_the_table_and_a_release_off_it_is_no_click()
    {
        var table = Support.Table.Start(seed: 4);
        var button = table.Control("Settings Button");
        var card = table.Column(6)[^1];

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
        Assert.Equal("Settings Button", table.Runtime.CurrentSelection?.Name);
        Assert.False(card.IsMove);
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
        table.Click("Close Button");
        table.TapStock();

        Assert.True(AppController.canDrawThreeCards);
        Assert.True(ticked);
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
