using System.Diagnostics;
using System.Text.Json.Nodes;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>SIGINT, SIGTERM and SIGHUP end the game at once from whatever it is doing, after saving the settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class SignalTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (var signal in new[] { GameProcess.SigInt, GameProcess.SigTerm, GameProcess.SigHup })
        {
            foreach (var state in new[] { "dealing", "card in hand", "paused" })
            {
                data.Add(signal, state);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_signal_ends_the_game_with_code_zero_and_the_settings_saved(int signal, string state)
    {
        using var shown = StartTable("--seed", "3");
        var settings = shown.OwnSettings!;
        var game = shown.Process;
        var view = shown.View;
        if (state == "card in hand")
        {
            Thread.Sleep(1500);
            var card = view.ToScreen(view.Layout.ColumnX(0), view.Layout.ColumnsY);
            game.MoveMouse((int)card.X, (int)card.Y);
            game.MouseDown();
            game.MoveMouse((int)card.X + 40, (int)card.Y + 60);
        }
        else if (state == "paused")
        {
            Thread.Sleep(1500);
            game.TapKey("Escape");
        }

        Thread.Sleep(300);
        var clock = Stopwatch.StartNew();
        game.Signal(signal);
        var code = game.WaitForExit(TimeSpan.FromSeconds(5));
        Log.WriteLine($"signal {signal} while {state}: ended with {code} after {clock.ElapsedMilliseconds} ms");
        if (state == "card in hand")
        {
            game.MouseUp();
        }

        // The deal writes the settings with the clock at 0 and the first timed save comes five seconds after the start:
        // a clock that has run is the exit's own save.
        Assert.Equal(0, code);
        Assert.True(File.Exists(settings), $"no settings saved; errors: {game.Errors}");
        var saved = JsonNode.Parse(File.ReadAllText(settings))!;
        Assert.Equal(1, (int)saved["ints"]!["TotalGamePlayed_key"]!);
        Assert.True((float?)saved["floats"]?["CurrentTime_Key"] > 0f, $"the exit saved no clock: {saved}");
    }
}
