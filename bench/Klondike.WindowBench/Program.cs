using Klondike.WindowBench;

// "--bare W H ASSETS [--uncapped]" is the bare window the game is compared with; anything else runs the comparison.
if (args.Length > 0 && args[0] == "--bare")
{
    return BareWindow.Run(args[1..]);
}

return WindowBenchmark.Run(args);
