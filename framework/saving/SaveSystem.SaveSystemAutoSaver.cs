using System.Collections;
using Engine;

namespace quorvane.GameData.Saving;

public sealed partial class SaveSystem
{
    /// <summary>
    /// Saves every <see cref="autosaveInterval"/> seconds of game time, and at once when the application
    /// loses focus, pauses or quits; each of those restarts the interval.
    /// </summary>
    private sealed class SaveSystemAutoSaver : Component
    {
        public float autosaveInterval;
        public Action? onBeforeSave_internal;
        private FrameRoutine? saveCycle;

        public void Initialize()
        {
            sceneObject.MarkSurviveSceneLoads();
            RestartSaveCycle();
        }

        protected override void OnApplicationFocus(bool hasFocus)
        {
            if (!hasFocus && !ApplicationState.isEditor)
            {
                InvokeSaveEvent();
            }
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                InvokeSaveEvent();
            }
        }

        protected override void OnApplicationQuit() => InvokeSaveEvent();

        private void RestartSaveCycle()
        {
            StopRoutine(saveCycle);
            saveCycle = StartRoutine(SaveCycle());
        }

        private void InvokeSaveEvent()
        {
            RestartSaveCycle();
            onBeforeSave_internal?.Invoke();
        }

        /// <summary>One routine for all cycles, with one wait, so that autosaving allocates nothing in play.</summary>
        private IEnumerator SaveCycle()
        {
            var wait = new SecondsWait(autosaveInterval);
            while (true)
            {
                yield return wait;
                onBeforeSave_internal?.Invoke();
                wait.seconds = autosaveInterval;
            }
        }
    }
}
