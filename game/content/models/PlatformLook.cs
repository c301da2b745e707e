using Engine;
using Game.Scripts;

namespace Game.Content;

/// <summary>
/// Names the look a platform template was built with (its kind and spike share, in steps of
/// <see cref="PlatformLooksTuning.SHARE_STEP"/>), so that whatever placed the platform, its shape can be found.
/// </summary>
public sealed class PlatformLook : Component
{
    internal PlatformType m_kind;
    internal int m_shareSteps;
}
