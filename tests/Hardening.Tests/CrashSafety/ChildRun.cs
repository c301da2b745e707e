using System.Diagnostics;
using System.Globalization;

namespace Hardening.Tests.CrashSafety;

/// <summary>
/// One run of the save-loop child process: started over a data folder, its progress lines collected as they
/// arrive, and killed with its whole process tree.
/// </summary>
internal sealed class ChildRun : IDisposable
{
    private readonly Process m_process;
    private readonly object m_gate = new();
    private readonly List<string> m_errors = new();
    private readonly ManualResetEventSlim m_loaded = new();
    private int? m_loadedStep;
    private int? m_savedStep;

    private ChildRun(Process process)
    {
        m_process = process;
    }

    /// <summary>The step the child said it continues from, once it said so.</summary>
    public int? LoadedStep
    {
        get
        {
            lock (m_gate)
            {
                return m_loadedStep;
            }
        }
    }

    /// <summary>The last step the child reported as completely saved.</summary>
    public int? SavedStep
    {
        get
        {
            lock (m_gate)
            {
                return m_savedStep;
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (m_gate)
            {
                return string.Join('\n', m_errors);
            }
        }
    }

    /// <summary>Starts the child with its data folder and seed, after <paramref name="mode"/> when one is given.</summary>
    public static ChildRun Start(string childDll, string dataFolder, int seed, string? mode = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(childDll);
        if (mode != null)
        {
            info.ArgumentList.Add(mode);
        }

        info.ArgumentList.Add(dataFolder);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        var process = new Process { StartInfo = info };
        var run = new ChildRun(process);
        process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => run.OnError(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Waits until the child reported the progress it continues from; false when it did not in time.</summary>
    public bool WaitUntilLoaded(TimeSpan timeout) => m_loaded.Wait(timeout);

    /// <summary>
    /// Kills the child and everything it started, then waits until it is gone and its output is read to the end.
    /// False when the child had already ended by itself.
    /// </summary>
    public bool Kill()
    {
        var wasRunning = !m_process.HasExited;
        if (wasRunning)
        {
            m_process.Kill(entireProcessTree: true);
        }

        if (!m_process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            throw new TimeoutException("the killed child did not end within a minute");
        }

        m_process.WaitForExit(); // drains the redirected output
        return wasRunning;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }

        m_process.Dispose();
        m_loaded.Dispose();
    }

    /// <summary>The dotnet host that runs these tests, so the child uses the same runtime.</summary>
    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private static int? Parse(string line, string word)
    {
        // A line counts only when it arrived whole: the kill may cut the last one short.
        if (!line.StartsWith(word + " ", StringComparison.Ordinal) || !line.EndsWith(';'))
        {
            return null;
        }

        return int.TryParse(line.AsSpan(word.Length + 1, line.Length - word.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var step) ? step : null;
    }

    private void OnLine(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (m_gate)
        {
            if (Parse(line, "saved") is { } saved)
            {
                m_savedStep = saved;
            }
            else if (Parse(line, "loaded") is { } loaded)
            {
                m_loadedStep = loaded;
                m_loaded.Set();
            }
        }
    }

    private void OnError(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (m_gate)
        {
            m_errors.Add(line);
        }
    }
}
