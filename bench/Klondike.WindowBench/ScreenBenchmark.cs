using System.Diagnostics;
using System.Numerics;
using Klondike.Model;

namespace Klondike.WindowBench;

/// <summary>
/// What each screen and dialog costs at the 60 frame cap: the game goes through them one by one (the consent screen,
/// the main menu, the dealt table, help, statistics, settings, looks, deals, a question, the pause, and in a second
/// start the win dialog over the celebration) while a bare window runs beside it on the same screen; both programs'
/// processor time is read over the same seconds, so that the machine's load weighs on both alike.
/// </summary>
internal static class ScreenBenchmark
{
    public static int Run()
    {
        var rows = new List<(string Screen, double Game, double Bare)>();
        var home = Directory.CreateTempSubdirectory("klondike-screens-").FullName;
        var assets = Path.Combine(Desk.GameFolder(), "assets");
        try
        {
            using (var bare = new RunningProgram(BareStart(assets, celebration: false)))
            {
                Desk.MoveAside(BareWindow.Title);
                using var game = new RunningProgram(Desk.Game(home, consented: false, "--seed", "7"));
                var window = Desk.WindowGeometry(RaylibTitle);
                game.Next("first-frame", Desk.Patience);

                // The title fades into the consent screen after a couple of seconds.
                Thread.Sleep(3000);
                rows.Add(Measure("consent screen", game, bare));
                Desk.Click(Desk.ControlCentre(window, SceneNames.MainMenu, "Consent Tick Box"));
                Thread.Sleep(300);
                Desk.Click(Desk.ControlCentre(window, SceneNames.MainMenu, "Accept Button"));
                rows.Add(Measure("main menu", game, bare));
                Desk.Click(Desk.ControlCentre(window, SceneNames.MainMenu, "Play Button"));
                Thread.Sleep(2000);
                rows.Add(Measure("dealt table", game, bare));
                foreach (var (screen, button) in (ValueTuple<string, string>[])[("help", "Help Button"), ("statistics", "Statistics Button"), ("deals", "Deals Button")])
                {
                    Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, button));
                    rows.Add(Measure(screen, game, bare));
                    Desk.Key("Escape");
                    Thread.Sleep(500);
                }

                Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, "Settings Button"));
                rows.Add(Measure("settings", game, bare));
                Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, "Looks Button"));
                rows.Add(Measure("looks", game, bare));
                Desk.Key("Escape");
                Thread.Sleep(300);
                Desk.Key("Escape");
                Thread.Sleep(500);

                // A card drawn from the stock is a move to give up: a new deal asks first.
                var layout = Klondike.Table.TableLayout.ForWindow(window.Width, window.Height);
                Desk.Click(Desk.OnTable(window, new Vector2(layout.StockPosition.X, layout.StockPosition.Y)));
                Thread.Sleep(800);
                Desk.Key("n");
                rows.Add(Measure("a question (new deal?)", game, bare));
                Desk.Key("Escape");
                Thread.Sleep(500);
                Desk.Key("Escape");
                rows.Add(Measure("pause", game, bare));
                game.Drain("frames");
            }

            var won = Path.Combine(home, "won");
            Directory.CreateDirectory(won);
            NearlyWon.WriteInto(Path.Combine(won, "data"));
            using (var bare = new RunningProgram(BareStart(assets, celebration: true)))
            {
                Desk.MoveAside(BareWindow.Title);
                using var game = new RunningProgram(Desk.Game(won, consented: true, "--scene", "GamePlay", "--seed", "7", "--continue"));
                var window = Desk.WindowGeometry(RaylibTitle);
                game.Next("settled", Desk.Patience);
                var layout = Klondike.Table.TableLayout.ForWindow(window.Width, window.Height);
                Desk.Click(Desk.OnTable(window, new Vector2(layout.ColumnX(0), layout.ColumnsY)));

                // The cards fly home and onto the heart, then the dialog shows over it.
                var refused = NearlyWon.Refused(Path.Combine(won, "data")) ? " — NOT MEASURED: the kept game was refused, a fresh deal" : "";
                rows.Add(Measure("the celebration, cards flying onto the heart (bare: its celebration)" + refused, game, bare, settle: 0.3, seconds: 2.5));
                rows.Add(Measure("win dialog over the heart (bare: its celebration)" + refused, game, bare));
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }

        Console.WriteLine(FormattableString.Invariant($"CPU seconds per second at the 60 fps cap, each screen measured over 4 s (the flight 2.5 s) with the bare window running beside it; load {Desk.Load()}"));
        Console.WriteLine();
        Console.WriteLine("| screen | game | bare window | game/bare | target |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (screen, g, b) in rows)
        {
            Console.WriteLine(FormattableString.Invariant($"| {screen} | {g:F2} | {b:F2} | {g / b:F2} | <= 1.3 |"));
        }

        return 0;
    }

    private const string RaylibTitle = "Klondike";

    private static (string, double, double) Measure(string screen, RunningProgram game, RunningProgram bare, double settle = 1.5, double seconds = 4)
    {
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        var clock = Stopwatch.StartNew();
        var (g, b) = (game.CpuSeconds(), bare.CpuSeconds());
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var elapsed = clock.Elapsed.TotalSeconds;
        var row = (screen, (game.CpuSeconds() - g) / elapsed, (bare.CpuSeconds() - b) / elapsed);
        Console.Error.WriteLine(FormattableString.Invariant($"{screen}: game {row.Item2:F2}, bare {row.Item3:F2} cpu s/s; load {Desk.Load()}"));
        return row;
    }

    /// <summary>The bare window at the cap, in the game's opening window size.</summary>
    public static ProcessStartInfo BareStart(string assets, bool celebration)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ScreenBenchmark).Assembly.Location);
        }

        foreach (var word in (string[])["--bare", "540", "960", assets])
        {
            start.ArgumentList.Add(word);
        }

        if (celebration)
        {
            start.ArgumentList.Add("--celebration");
        }

        return start;
    }
}
