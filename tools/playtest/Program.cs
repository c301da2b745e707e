using Playtest;

var options = PlaytestOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

var result = options.seeds > 1 ? SeedFanOut.Run(options) : new PlaytestRunner(options).Run();
if (result.failure is not null)
{
    Console.Error.WriteLine(result.failure);
}

Console.WriteLine(result.ToJson());
return result.failure is null ? 0 : 1;
