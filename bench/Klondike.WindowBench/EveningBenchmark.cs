/*
 * Drives two running programs through one fixed script and reports how much memory and processor
 * time each took. Run starts both, then performs each part of the script as a named step that
 * clicks or presses keys through Desk and logs memory to standard error. A Sampler thread reads
 * both programs in the meantime, and must be stopped before its figures are printed. Every click
 * is worked out from the game window's geometry, read once at the start, so the window must stay
 * where it is for the whole run.
 */
using System.Diagnostics;
using System.Numerics;
using Klondike.Model;

namespace Klondike.WindowBench;

/// <summary>
/// An evening of play in the real window, scripted with xdotool, with a bare window running beside it: a won game
/// first (a kept game one tap from its win), then rounds of drags, draws and undos, every theme through the Theme
/// button, every card design and table through the looks dialog, help, statistics and new deals. Both programs'
/// resident memory and processor time are sampled throughout; the run ends with their peak and final memory, the
/// size of the game's cache folder, and where each program's memory lay at its most and at the end.
/// </summary>
internal static class EveningBenchmark
{
    private const string GameTitle = "Klondike";
    private static readonly string[] Cards = ["Classic", "Four colour", "Large print", "Modern", "Vintage"];
    private static readonly string[] Tables = ["Green felt", "Midnight", "Claret", "Slate", "Walnut"];

    /// <summary>
    /// Returns 0 whenever the script reaches its end, since the targets in the table are printed
    /// and not compared; a window or a win that does not appear in time ends the run with a
    /// TimeoutException. With rounds at 0 only the win is played.
    /// </summary>
    public static int Run(int rounds)
    {
        var home = Directory.CreateTempSubdirectory("klondike-evening-").FullName;
        try
        {
            // Written before the game starts, into the folder Desk.Game hands over as
            // XDG_DATA_HOME, because --continue needs the kept game there.
            NearlyWon.WriteInto(Path.Combine(home, "data"));
            using var bare = new RunningProgram(ScreenBenchmark.BareStart(Path.Combine(Desk.GameFolder(), "assets"), celebration: false));
            Desk.MoveAside(BareWindow.Title);
            using var game = new RunningProgram(Desk.Game(home, consented: true, "--scene", "GamePlay", "--seed", "7", "--continue"));
            var window = Desk.WindowGeometry(GameTitle);
            // Waited for before the sampler is made, so that the processor time spent starting up
            // stays out of the per second figures.
            game.Next("settled", Desk.Patience);
            using var sampler = new Sampler(game, bare);
            var clock = Stopwatch.StartNew();
            void Step(string what, Action act)
            {
                act();
                Console.Error.WriteLine(FormattableString.Invariant($"{what}: game {game.ResidentMegabytes():F0} MB, bare {bare.ResidentMegabytes():F0} MB; load {Desk.Load()}"));
            }

            // Asked only now, because the game sets a refused file aside once it has started and
            // tried to read it. A refused game has no win to wait for, and WaitForWin would end
            // the whole run.
            var refused = NearlyWon.Refused(Path.Combine(home, "data"));
            Step(refused ? "a win (NOT played: the kept game was refused)" : "a win", () =>
            {
                if (refused)
                {
                    return;
                }

                // The King of spades lies alone on the first column (index 0), so a single click
                // there plays the last card.
                Desk.Click(Desk.OnTable(window, Column(window, 0)));

                // The win dialog shows once every card has flown onto the heart, which takes longer on a busy machine;
                // the game notes the win when it shows. Its Enter is OK, a new deal.
                WaitForWin(Path.Combine(home, "data", "klondike", "analytics.log"));
                Thread.Sleep(500);
                Desk.Key("Return");
                Thread.Sleep(1500);
            });
            for (var round = 1; round <= rounds; round++)
            {
                Step($"round {round}: drags, draws and undos", () => Play(window));
                Step($"round {round}: every theme", () =>
                {
                    // Looked up once for all the presses, as ControlCentre loads the scene in a
                    // headless host at each call.
                    var theme = Desk.ControlCentre(window, SceneNames.GamePlay, "Theme Button");
                    for (var press = 0; press < 8; press++)
                    {
                        Desk.Click(theme);
                        Thread.Sleep(900);
                    }
                });
                Step($"round {round}: every look", () => Looks(window));
                Step($"round {round}: help and statistics", () =>
                {
                    foreach (var button in (string[])["Help Button", "Statistics Button"])
                    {
                        Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, button));
                        Thread.Sleep(1500);
                        Desk.Key("Escape");
                        Thread.Sleep(500);
                    }
                });
                Step($"round {round}: new deals", () =>
                {
                    for (var deal = 0; deal < 2; deal++)
                    {
                        Desk.Key("n");
                        Thread.Sleep(500);
                        Desk.Key("Return");
                        Thread.Sleep(1500);
                    }
                });
            }

            // The evening's last minutes at the table.
            Thread.Sleep(3000);
            // Stopped before anything is printed, so that the sampled figures hold still and the
            // work of reporting is not counted in them.
            sampler.Stop();
            var cache = Path.Combine(home, "cache", "klondike");
            Console.WriteLine(FormattableString.Invariant($"An evening of {rounds} rounds in {clock.Elapsed.TotalSeconds:F0} s; load at the end {Desk.Load()}"));
            Console.WriteLine();
            Console.WriteLine("| figure | game | bare window | game - bare | target |");
            Console.WriteLine("|---|---|---|---|---|");
            Console.WriteLine(FormattableString.Invariant($"| peak resident memory (MB) | {game.PeakResidentMegabytes():F0} | {bare.PeakResidentMegabytes():F0} | {game.PeakResidentMegabytes() - bare.PeakResidentMegabytes():F0} | <= 40 |"));
            Console.WriteLine(FormattableString.Invariant($"| final resident memory (MB) | {game.ResidentMegabytes():F0} | {bare.ResidentMegabytes():F0} | {game.ResidentMegabytes() - bare.ResidentMegabytes():F0} | |"));
            // The highest of the readings taken, so a rise that comes and goes between two of them
            // is missed.
            Console.WriteLine(FormattableString.Invariant($"| most resident memory sampled (MB) | {sampler.MostGame:F0} | {sampler.MostBare:F0} | | |"));
            Console.WriteLine(FormattableString.Invariant($"| CPU seconds per second over the evening | {sampler.GameCpu:F2} | {sampler.BareCpu:F2} | | |"));
            // FolderBytes gives 0 for a folder that was never made, so the row then reads 0.0.
            // Bytes are divided by 1024 x 1024: 52428800 bytes print as 50.0.
            Console.WriteLine(FormattableString.Invariant($"| picture cache on disk (MB) | {Desk.FolderBytes(Path.Combine(cache, "atlases")) / 1048576.0:F1} | | | what the designs in use need |"));
            Console.WriteLine(FormattableString.Invariant($"| the whole cache folder (MB) | {Desk.FolderBytes(cache) / 1048576.0:F1} | | | |"));
            Console.WriteLine();
            // Read while both programs still run, since a process's /proc entry goes when it ends.
            var gameAtEnd = MemoryMap.Of(game.Id);
            var bareAtEnd = MemoryMap.Of(bare.Id);
            Console.WriteLine("| where the resident memory lies (MB) | game, most sampled | bare | game - bare | game at the end | bare | game - bare |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (var kind in MemoryMap.Kinds)
            {
                // The two "most sampled" maps can come from different moments, each taken at its
                // own program's highest reading. A kind missing from a map counts as 0.
                double At(Dictionary<string, double> map) => map.GetValueOrDefault(kind);
                Console.WriteLine(FormattableString.Invariant(
                    $"| {kind} | {At(sampler.GameAtMost):F1} | {At(sampler.BareAtMost):F1} | {At(sampler.GameAtMost) - At(sampler.BareAtMost):F1} | {At(gameAtEnd):F1} | {At(bareAtEnd):F1} | {At(gameAtEnd) - At(bareAtEnd):F1} |"));
            }

            return 0;
        }
        finally
        {
            // The programs and the sampler are disposed on leaving the try block, before this, so
            // the folder is removed only after they have been dealt with, also when a step throws.
            Directory.Delete(home, recursive: true);
        }

    }

    /// <summary>
    /// Polls the log for the win event. The home folder is new for each run, so an event found
    /// there belongs to this run; until the game creates the file, its absence counts as no win
    /// yet.
    /// </summary>
    private static void WaitForWin(string analytics)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(analytics) && File.ReadAllText(analytics).Contains(Klondike.Table.WinCelebration.GameWonEvent, StringComparison.Ordinal)))
        {
            if (clock.Elapsed > Desk.Patience)
            {
                throw new TimeoutException("the game did not show its win dialog");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The table point of a column, counted from 0 to 6, in world units; Desk.OnTable turns it into
    /// screen pixels.
    /// </summary>
    private static Vector2 Column((int X, int Y, int Width, int Height) window, int column)
    {
        var layout = Klondike.Table.TableLayout.ForWindow(window.Width, window.Height);
        return new Vector2(layout.ColumnX(column), layout.ColumnsY);
    }

    // Cards dragged from column to column (and back where refused), the stock turned over, and moves taken back.
    private static void Play((int X, int Y, int Width, int Height) window)
    {
        var layout = Klondike.Table.TableLayout.ForWindow(window.Width, window.Height);
        // Stops at index 5, because each drag ends on the column to the right and the last one is
        // index 6.
        for (var column = 0; column < 6; column++)
        {
            // World y points up, so subtracting moves down the column. The grab point sinks as the
            // dealt columns grow longer: 0.4 below the column's position for index 0, 0.48 + 0.4 =
            // 0.88 for index 3.
            var top = new Vector2(layout.ColumnX(column), layout.ColumnsY - (column * 0.16f) - 0.4f);
            Desk.Drag(Desk.OnTable(window, top), Desk.OnTable(window, Column(window, column + 1) - new Vector2(0f, 1.2f)));
            Thread.Sleep(500);
        }

        for (var draw = 0; draw < 6; draw++)
        {
            Desk.Click(Desk.OnTable(window, new Vector2(layout.StockPosition.X, layout.StockPosition.Y)));
            Thread.Sleep(400);
        }

        for (var undo = 0; undo < 4; undo++)
        {
            Desk.Key("ctrl+z");
            Thread.Sleep(400);
        }
    }

    // Every card design and every table, chosen in the looks dialog, then the dialog and the settings closed.
    private static void Looks((int X, int Y, int Width, int Height) window)
    {
        // ControlCentre finds a button in a scene of its own, whether or not the real game shows
        // it, so the settings and then the looks dialog must be open on the screen before the next
        // click. The pauses give them time.
        Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, "Settings Button"));
        Thread.Sleep(600);
        Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, "Looks Button"));
        Thread.Sleep(600);
        foreach (var (kind, captions) in (ValueTuple<string, string[]>[])[("Cards", Cards), ("Table", Tables)])
        {
            foreach (var caption in captions)
            {
                // The name is put together as in "Cards Four colour Button" and must match exactly
                // one control, or ControlCentre throws. The last of each list, Vintage and Walnut,
                // is what the later steps are played with.
                Desk.Click(Desk.ControlCentre(window, SceneNames.GamePlay, $"{kind} {caption} Button"));
                Thread.Sleep(900);
            }
        }

        Desk.Key("Escape");
        Thread.Sleep(400);
        Desk.Key("Escape");
        Thread.Sleep(600);
    }

    /// <summary>Reads both programs' resident memory and processor time four times a second, on a thread of its own.</summary>
    private sealed class Sampler : IDisposable
    {
        private readonly Thread thread;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly double gameStart;
        private readonly double bareStart;
        /// <summary>
        /// Set by the script's thread and read by the sampling thread; volatile makes the loop see
        /// the change.
        /// </summary>
        private volatile bool stopped;

        public Sampler(RunningProgram game, RunningProgram bare)
        {
            // Both starting readings are taken before the thread runs, as the loop subtracts them
            // to leave out earlier processor time.
            gameStart = game.CpuSeconds();
            bareStart = bare.CpuSeconds();
            thread = new Thread(() =>
            {
                while (!stopped)
                {
                    // The reading is kept in a variable so that the value compared is the value
                    // stored. The map is read only at a new high, just after the reading, so its
                    // total can differ a little from it. The first pass beats the initial 0 and
                    // fills the map.
                    if (game.ResidentMegabytes() is var gameNow && gameNow > MostGame)
                    {
                        MostGame = gameNow;
                        GameAtMost = MemoryMap.Of(game.Id);
                    }

                    if (bare.ResidentMegabytes() is var bareNow && bareNow > MostBare)
                    {
                        MostBare = bareNow;
                        BareAtMost = MemoryMap.Of(bare.Id);
                    }

                    // An average since sampling began, replaced at each pass: 30 processor seconds
                    // over 120 seconds give 0.25. Work on several cores at once can take it above
                    // 1.
                    GameCpu = (game.CpuSeconds() - gameStart) / clock.Elapsed.TotalSeconds;
                    BareCpu = (bare.CpuSeconds() - bareStart) / clock.Elapsed.TotalSeconds;
                    Thread.Sleep(250);
                }
            })
            {
                // A background thread does not keep the benchmark's process alive if the script
                // fails.
                IsBackground = true,
            };
            thread.Start();
        }

        /// <summary>
        /// Written by the sampling thread; read these figures after Stop, whose Join makes the last
        /// values visible to the caller.
        /// </summary>
        public double MostGame { get; private set; }

        public double MostBare { get; private set; }

        /// <summary>Where the game's memory lay in the sample with the most of it.</summary>
        public Dictionary<string, double> GameAtMost { get; private set; } = [];

        public Dictionary<string, double> BareAtMost { get; private set; } = [];

        public double GameCpu { get; private set; }

        public double BareCpu { get; private set; }

        /// <summary>
        /// Waits for the pass under way, its pause included. A second call, as when Dispose
        /// follows, returns at once because the thread has ended.
        /// </summary>
        public void Stop()
        {
            stopped = true;
            thread.Join();
        }

        /// <summary>
        /// The sampler is declared after both programs in Run and so is disposed first, which ends
        /// the readings before the programs they are taken from are disposed.
        /// </summary>
        public void Dispose() => Stop();
    }
}
