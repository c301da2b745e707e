/*
 * Plays one seed, several seeds or a whole report folder as the options ask, and exits with 2 when
 * the options do not parse, 1 when a failure was recorded and 0 otherwise.
 */
using Playtest;

var options = PlaytestOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}

if (options.reportFolder is not null)
{
    // No bar on a redirected error stream, where its carriage returns would pile up as text.
    var progress = Console.IsErrorRedirected ? null : ReportRun.TerminalBar(options);
    var (report, lines) = ReportWriter.Make(options, progress);
    lines.ForEach(Console.WriteLine);
    report.failures.ForEach(Console.Error.WriteLine);
    Console.WriteLine($"Report written to {Path.GetFullPath(options.reportFolder)}");
    return report.failures.Count == 0 ? 0 : 1;
}

var result = options.seeds > 1 ? SeedFanOut.Run(options) : new PlaytestRunner(options).Run();
if (result.failure is not null)
{
    Console.Error.WriteLine(result.failure);
}

Console.WriteLine(result.ToJson());
return result.failure is null ? 0 : 1;
