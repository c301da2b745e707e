using Bench;
using BenchmarkDotNet.Running;

if (args is [BareWindow.ARGUMENT])
{
    return BareWindow.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
