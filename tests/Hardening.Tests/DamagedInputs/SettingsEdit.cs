namespace Hardening.Tests.DamagedInputs;

/// <summary>Replaces <see cref="From"/> by <see cref="To"/> in a good settings file; the damage must be reported under <see cref="Field"/>.</summary>
internal sealed record SettingsEdit(string From, string To, string Field);
