using System.Globalization;
using Klondike.WindowBench;

// "--bare W H ASSETS [--uncapped]" is the bare window the game is compared with; "--screens" measures each screen and
// dialog beside it, "--evening [ROUNDS]" a scripted evening of play; anything else runs the start-by-start comparison.
if (args.Length > 0 && args[0] == "--bare")
{
    return BareWindow.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "--screens")
{
    return ScreenBenchmark.Run();
}

if (args.Length > 0 && args[0] == "--evening")
{
    return EveningBenchmark.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3);
}

return WindowBenchmark.Run(args);
