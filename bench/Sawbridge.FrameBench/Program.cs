using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Sawbridge.FrameBench.LevelFrameBenchmark).Assembly).Run(args);
