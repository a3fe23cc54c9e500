using System.Diagnostics.Tracing;
using System.Globalization;
using System.Numerics;
using Klondike.Cards;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Solver;

namespace Klondike.Bench;

/// <summary>
/// Runs frames of the game as the window runs them (the tick, the draw list and the menus' drawing) and tells how many
/// bytes each frame allocates on the game's thread, with the types the runtime saw allocated most, to find what
/// allocates when it is not zero: a settled deal, a card dragged round in circles and each still dialog, in a window
/// of each shape; then the celebration and a running search for a winnable deal.
/// </summary>
internal static class AllocationCheck
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (1280, 720), (1920, 1080)];

    private static readonly (string What, Action<DealtTable> Open)[] StillScreens =
    [
        ("a settled deal", static _ => { }),
        ("the help dialog", static t => Ui(t).ShowHelpDb()),
        ("the statistics", static t => Ui(t).Statefun()),
        ("the settings dialog", static t => Ui(t).SettingsBtn()),
        ("the deals dialog", static t => Ui(t).DealDbBtn()),
        ("the looks dialog", static t => Ui(t).LooksButton()),
    ];

    public static int Run(int frames)
    {
        foreach (var (width, height) in Windows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"In a window of {width} x {height}:"));
            foreach (var (what, open) in StillScreens)
            {
                var table = new DealtTable(seed: 7, width, height);
                open(table);
                Measure(what, frames, table.Host, table.FrameWithMenus);
            }

            var dragged = new DealtTable(seed: 7, width, height);
            var card = TopCard(dragged.Host.Runtime);
            var grip = new Vector2(card.Position.X, card.Position.Y);
            dragged.Host.Press(grip);
            var turn = 0;
            Measure("a card dragged in circles", frames, dragged.Host, () =>
            {
                var angle = turn++ * 0.05f;
                dragged.Host.MoveTo(grip + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f));
                return dragged.DrawMenus();
            });
        }

        // Made after the dealt tables are done with: each game resets the game-wide state when it starts.
        var won = new CelebrationTable();
        Measure("the celebration's travel and the win dialog", frames, won.Host, won.FrameWithMenus);

        // The deals dialog's search for a winnable deal, kept running for the whole count: every deal is given so
        // small a budget that none is proven, and the deals dialog, open, shows the count of deals tried as it grows.
        var searching = new DealtTable(seed: 7);
        Ui(searching).DealDbBtn();
        var search = searching.Host.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(1);
        search.batchSize = 2_000_000;
        search.Begin();
        Measure("a search for a winnable deal running", frames, searching.Host, searching.FrameWithMenus);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  deals tried by the search meanwhile: {search.DealsTried}; still searching at the end: {search.IsSearching}; progress shown: {search.progressDialog?.ActiveSelf}"));
        search.Cancel();
        MeasureSettingsSave();
        return 0;
    }

    // The settings file is written every few seconds while a game's clock runs, on the frame loop's thread.
    private static void MeasureSettingsSave()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-alloc-check-");
        try
        {
            var store = SettingsStore.Open(Path.Combine(folder.FullName, "settings.json"), static _ => { });
            for (var i = 0; i < 40; i++)
            {
                store.SetInt(string.Create(CultureInfo.InvariantCulture, $"count {i}"), i);
                store.SetFloat(string.Create(CultureInfo.InvariantCulture, $"time {i}"), i / 3f);
            }

            const int Saves = 20;
            var allocated = 0L;
            for (var i = 0; i <= Saves; i++)
            {
                store.SetFloat("clock", i);
                var before = GC.GetAllocatedBytesForCurrentThread();
                store.Save();

                // The first save makes the buffers the others reuse.
                allocated += i == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"a save of a settings file of {new FileInfo(store.FilePath!).Length} bytes: {allocated / Saves} bytes allocated"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static GameUiManager Ui(DealtTable table) => table.Host.Runtime.FindComponent<GameUiManager>()!;

    // A face-up card with none on it: after the deal, the last card of a column.
    private static SceneObject TopCard(Runtime runtime)
    {
        foreach (var suit in "HSCD")
        {
            foreach (var rank in (string[])["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"])
            {
                if (runtime.Find(rank + suit) is { } o && o.GetComponent<CardController>() is { IsFaceDown: false, HasCardOnTop: false })
                {
                    return o;
                }
            }
        }

        throw new InvalidOperationException("No face-up card lies on top of a column.");
    }

    private static void Measure(string what, int frames, HeadlessHost host, Func<int> frame)
    {
        // A first round lets every lazily grown list reach its size, and the clock its first minute, before counting.
        var drawn = 0;
        for (var i = 0; i < 600; i++)
        {
            drawn = frame();
        }

        using var types = new AllocatedTypes();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var perFrame = allocated / (double)frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {frames} frames, {drawn} sprites drawn: {allocated} bytes allocated, {perFrame:F1} bytes per frame"));
        if (allocated == 0)
        {
            return;
        }

        // The ticks alone, to tell the tick's bytes from those of the drawing.
        var tickBytes = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            tickBytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    the tick alone: {tickBytes / (double)frames:F1} bytes per frame"));
        foreach (var (type, bytes) in types.Top(10))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    about {bytes,12} bytes of {type}"));
        }
    }

    /// <summary>The runtime's allocation samples (one about every 100 kB), summed by type.</summary>
    private sealed class AllocatedTypes : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, long> bytes = [];

        public List<(string Type, long Bytes)> Top(int count)
        {
            lock (bytes)
            {
                return [.. bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            {
                return;
            }

            var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload![t] as string ?? "?" : "?";
            var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload![a], CultureInfo.InvariantCulture) : 0;
            lock (bytes)
            {
                bytes[type] = bytes.GetValueOrDefault(type) + amount;
            }
        }
    }
}
