using Engine;

namespace quorvane.Localization;

/// <summary>
/// A localizer: writes the current language's value of a localized asset into the component that shows it,
/// at every enable and, while enabled in a running game, at every language change.
/// </summary>
public abstract class LocalizedAssetBehaviour : Behaviour
{
    /// <summary>The editor menu under which the localizers are listed.</summary>
    public const string ComponentMenuRoot = "Localization/";

    [NonSerialized]
    private EventHandler<LocaleChangedEventArgs>? m_onChanged;

    /// <summary>Writes the value for the current language into the target.</summary>
    protected abstract void UpdateComponentValue();

    /// <summary>Brings the target up to date, then follows language changes while the game runs.</summary>
    protected override void OnEnable()
    {
        UpdateComponentValue();
        if (ApplicationState.isPlaying)
        {
            m_onChanged ??= OnLocalizationChanged;
            LocalizationManager.onLocalizationChanged += m_onChanged;
        }
    }

    /// <summary>Stops following language changes.</summary>
    protected override void OnDisable()
    {
        if (ApplicationState.isPlaying)
        {
            LocalizationManager.onLocalizationChanged -= m_onChanged;
        }
    }

    /// <summary>What the authoring tools call after a value was edited: brings the target up to date.</summary>
    public virtual void OnEditorValidate() => UpdateComponentValue();

    /// <summary>The asset's value for the current language; none for a missing or destroyed asset.</summary>
    protected static T? GetValueOrDefault<T>(LocalizedAsset<T>? asset)
        where T : class => EngineObject.IsAlive(asset) ? asset!.Value : null;

    private void OnLocalizationChanged(object? sender, LocaleChangedEventArgs e) => UpdateComponentValue();
}
