/*
 * Hands the command line to BenchmarkDotNet, which selects this assembly's benchmarks.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(LetterRails.Bench.FrameCostBenchmark).Assembly).Run(args);
