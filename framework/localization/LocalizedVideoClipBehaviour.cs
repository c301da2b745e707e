using Engine;

namespace quorvane.Localization;

/// <summary>Writes the current language's video into a property of a component, by default a video player's "clip".</summary>
public sealed class LocalizedVideoClipBehaviour : LocalizedGenericAssetBehaviour<LocalizedVideoClip, VideoClip>
{
    /// <summary>What the authoring tools call when the component is added or reset: targets the video player on the same scene object.</summary>
    public void OnEditorReset()
    {
        m_Component = GetComponent<VideoPlayer>();
        if (m_Component != null)
        {
            m_Property = "clip";
        }
    }
}
