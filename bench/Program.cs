using BenchmarkDotNet.Running;

if (args is ["--interleaved", var size])
{
    Bench.InterleavedLevelDraw.Run(size, Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
