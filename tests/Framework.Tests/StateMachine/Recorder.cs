/*
 * Gives the state machine tests a way to compare the exact order of callbacks across several
 * states and machines.
 */
using quorvane.StateMachine;

namespace Framework.Tests.StateMachine;

/// <summary>Builds states whose callbacks write "Name:event" lines into one shared journal.</summary>
internal sealed class Recorder
{
    public readonly List<string> journal = new();

    public State<Move> State(Move type, params Transition[] transitions) =>
        new(
            type,
            () => Log(type + ":start"),
            () => Log(type + ":update"),
            () => Log(type + ":fixed"),
            () => Log(type + ":end"),
            transitions);

    /// <summary>
    /// Returns true so that it can serve as a state callback or be chained with &amp;&amp; before a
    /// further step.
    /// </summary>
    public bool Log(string line)
    {
        journal.Add(line);
        return true;
    }

    /// <summary>
    /// Copies the lines before clearing, so each call yields only what was written since the last
    /// one.
    /// </summary>
    public string[] Take()
    {
        var lines = journal.ToArray();
        journal.Clear();
        return lines;
    }
}
