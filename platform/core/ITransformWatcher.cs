namespace Engine;

/// <summary>
/// Told when a watched transform's world placement or scale changes, once until the watcher takes the change:
/// it then reads the transform again, and the next change is told anew.
/// </summary>
internal interface ITransformWatcher
{
    void OnTransformChanged(Transform transform);
}
