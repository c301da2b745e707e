namespace Engine;

/// <summary>
/// The parts of a world that every frame passes through, fetched once per world: each fetch of a world's part
/// reads the thread's local storage, and a bare frame would otherwise spend most of its time on those reads.
/// A world's parts are made once and never replaced, so the references stay right for the world's life.
/// </summary>
internal sealed class FrameParts
{
    public readonly Lifecycle.State lifecycle = Lifecycle.current;
    public readonly Scenes.State scenes = Scenes.current;
    public readonly GameTime.State time = GameTime.current;
    public readonly Pointer.State pointer = Pointer.current;
    public readonly Routines.State routines = Routines.current;
    public readonly Destruction.State destruction = Destruction.current;
    public readonly Warmup.State warmup = Warmup.current;
    public readonly StoredPreferences.State preferences = StoredPreferences.current;
}
