using quorvane.Localization;

namespace Framework.Tests.Localization;

/// <summary>Records the language changes announced to code subscribers while it lives.</summary>
internal sealed class ChangeRecorder : IDisposable
{
    public ChangeRecorder() => LocalizationManager.onLocalizationChanged += OnChanged;

    public List<(object? Sender, LocaleChangedEventArgs Args)> Changes { get; } = new();

    public void Dispose() => LocalizationManager.onLocalizationChanged -= OnChanged;

    private void OnChanged(object? sender, LocaleChangedEventArgs args) => Changes.Add((sender, args));
}
