using BenchmarkDotNet.Running;
using Hueberry.Benchmarks.Frames;

// Every benchmark in this project; pick with --filter, e.g. --filter '*Raycast*' --job short.
// "--anatomy [size] [case...]" instead prints what the board frame benchmark's frames are made of.
if (args.Length > 0 && args[0] == "--anatomy")
{
    FrameAnatomy.Run(args[1..]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
