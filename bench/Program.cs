/*
 * Two exact argument patterns each run their own mode and return; all other arguments go to
 * BenchmarkDotNet.
 */
using Bench;
using BenchmarkDotNet.Running;

if (args is ["--interleaved", var size])
{
    Bench.InterleavedLevelDraw.Run(size, Console.Out);
    return 0;
}

if (args is [BareWindow.ARGUMENT])
{
    return BareWindow.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
