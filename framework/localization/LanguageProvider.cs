using quorvane.Enums;

namespace quorvane.Localization;

/// <summary>Holds one language for calls wired in the editor, such as a button that calls <see cref="LocalizationManager.ChangeLanguage(LanguageProvider)"/>.</summary>
public sealed class LanguageProvider : EnumProvider<Language>
{
}
