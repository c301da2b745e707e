using System.Security.Cryptography;
using Game.Content;

namespace Playtest;

/// <summary>A short fingerprint of the settings files the game loads, so a report says which content it measured.</summary>
public static class SettingsHash
{
    /// <summary>SHA-256 over the names and bytes of the folder's JSON files in name order, as 16 hex digits.</summary>
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            sha.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }

    /// <summary>The fingerprint of the settings the running game reads.</summary>
    public static string OfShippedSettings() => Of(ContentSettingsLoader.defaultFolder);
}
