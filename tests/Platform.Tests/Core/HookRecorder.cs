/*
 * Records the order of engine hooks as "label.hook" lines, so that tests can compare whole
 * sequences. All recorders write to one static list, which a test has to clear before the part it
 * wants to check.
 */
using Engine;

namespace Platform.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class HookRecorder : Behaviour
{
    public static readonly List<string> journal = new();

    public string label = "?";
    public Action<HookRecorder>? onFrame;

    protected override void OnCreate() => journal.Add($"{label}.create");
    protected override void OnEnable() => journal.Add($"{label}.enable");
    protected override void OnDisable() => journal.Add($"{label}.disable");
    protected override void OnFirstFrame() => journal.Add($"{label}.first");

    protected override void OnFrame()
    {
        journal.Add($"{label}.frame");
        // Runs after the frame line is written, so whatever the callback triggers is journalled
        // behind it.
        onFrame?.Invoke(this);
    }

    protected override void OnLateFrame() => journal.Add($"{label}.late");
    protected override void OnPhysicsTick() => journal.Add($"{label}.physics");
    protected override void OnDestroy() => journal.Add($"{label}.destroy");
    protected override void OnApplicationPause(bool paused) => journal.Add($"{label}.pause:{paused}");
    protected override void OnApplicationQuit() => journal.Add($"{label}.quit");

    public static HookRecorder Add(SceneObject obj, string label)
    {
        // The label is set before AddComponent, which can run the create and enable hooks at once;
        // later they would be journalled as "?".
        var r = new HookRecorder { label = label };
        obj.AddComponent(r);
        return r;
    }
}
