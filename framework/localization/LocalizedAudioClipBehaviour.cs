using Engine;

namespace quorvane.Localization;

/// <summary>Writes the current language's sound into a property of a component (an audio source's "clip", for example).</summary>
public sealed class LocalizedAudioClipBehaviour : LocalizedGenericAssetBehaviour<LocalizedAudioClip, AudioClip>
{
}
