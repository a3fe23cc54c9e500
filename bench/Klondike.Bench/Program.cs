/*
 * The first argument picks one of the hand-written checks, whose result becomes the exit code;
 * with any other first argument, or none, the whole command line goes to BenchmarkDotNet.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Klondike.Bench;

if (args.Length > 0 && args[0] == "--alloc-check")
{
    var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
    return AllocationCheck.Run(frames);
}

if (args.Length > 0 && args[0] == "--solver")
{
    var deals = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
    var sample = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 12;
    var seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 10;
    // Options go by position, so a worker count needs the three before it: `--solver 500 12 10 4`.
    // Null keeps the solver's own count.
    var workers = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : (int?)null;
    return SolverBenchmark.Run(deals, sample, TimeSpan.FromSeconds(seconds), workers);
}

if (args.Length > 0 && args[0] == "--solver-audit")
{
    return SolverAudit.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000);
}

if (args.Length > 0 && args[0] == "--solver-fingerprint")
{
    var deals = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
    var budget = args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : 200_000;
    // Without a path the lines are printed, ready to save as the expected file for a later run.
    return SolverFingerprint.Run(deals, budget, args.Length > 3 ? args[3] : null);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
