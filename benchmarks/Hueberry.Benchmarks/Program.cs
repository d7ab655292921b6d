using BenchmarkDotNet.Running;

// Every benchmark in this project; pick with --filter, e.g. --filter '*Raycast*' --job short.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
