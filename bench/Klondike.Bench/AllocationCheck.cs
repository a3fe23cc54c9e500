using System.Diagnostics.Tracing;
using System.Globalization;
using Klondike.Screens;
using Klondike.Solver;

namespace Klondike.Bench;

/// <summary>
/// Runs frames of a settled deal and tells how many bytes each frame allocates on the game's thread, with the types
/// the runtime saw allocated most, to find what allocates when it is not zero.
/// </summary>
internal static class AllocationCheck
{
    public static int Run(int frames)
    {
        var dealt = new DealtTable(seed: 7);
        Measure("a settled deal", frames, dealt.Frame, dealt.Host, dealt.CollectDrawList);

        // Made after the dealt table is done with: each game resets the game-wide state when it starts.
        var won = new CelebrationTable();
        Measure("the celebration's travel", frames, won.Frame, won.Host, won.CollectDrawList);

        // The deals dialog's search for a winnable deal, kept running for the whole count: every deal is given so
        // small a budget that none is proven, and the deals dialog, open, shows the count of deals tried as it grows.
        var searching = new DealtTable(seed: 7);
        searching.Host.Runtime.FindComponent<GameUiManager>()!.DealDbBtn();
        var search = searching.Host.Runtime.FindComponent<WinnableDealSearch>()!;
        search.candidateBudget = SolveBudget.Nodes(1);
        search.batchSize = 2_000_000;
        search.Begin();
        Measure("a search for a winnable deal running", frames, searching.Frame, searching.Host, searching.CollectDrawList);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  deals tried by the search meanwhile: {search.DealsTried}; still searching at the end: {search.IsSearching}; progress shown: {search.progressDialog?.ActiveSelf}"));
        search.Cancel();
        return 0;
    }

    private static void Measure(string what, int frames, Func<int> frame, Klondike.Platform.HeadlessHost host, Func<int> collectDrawList)
    {
        // A first round lets every lazily grown list reach its size before counting.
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
            $"{what}: {frames} frames, {drawn} sprites drawn: {allocated} bytes allocated, {perFrame:F1} bytes per frame"));
        // The same frames again, the tick and the draw list counted apart, to tell which of the two allocates.
        var tickBytes = 0L;
        var drawListBytes = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var ticked = GC.GetAllocatedBytesForCurrentThread();
            collectDrawList();
            drawListBytes += GC.GetAllocatedBytesForCurrentThread() - ticked;
            tickBytes += ticked - start;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the frame's tick: {tickBytes / (double)frames:F1} bytes per frame; collecting the draw list: {drawListBytes / (double)frames:F1} bytes per frame"));
        foreach (var (type, bytes) in types.Top(10))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  about {bytes,12} bytes of {type}"));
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
