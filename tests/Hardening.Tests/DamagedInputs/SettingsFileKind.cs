using System.Text;
using Engine;

namespace Hardening.Tests.DamagedInputs;

/// <summary>
/// One kind of settings data file for the damaged-inputs table: its name, a good file, how start-up reads
/// it, and the edits that give it a value of the wrong type and an absurdly large one, with the field each
/// edit must be reported under. A new settings file joins the table by adding one entry to <see cref="All"/>.
/// </summary>
internal sealed record SettingsFileKind(string FileName, string GoodJson, Action<DataFile> Read, (string From, string To, string Field) WrongType, (string From, string To, string Field) Huge)
{
    public static IReadOnlyList<SettingsFileKind> All { get; } =
    [
        new(RepresentativeSettings.FileName, RepresentativeSettings.Json, f => RepresentativeSettings.Read(f),
            ("\"speed\": 12.5", "\"speed\": \"fast\"", "speed"),
            ("\"levelCount\": 5", "\"levelCount\": 1e30", "levelCount")),
    ];

    public static SettingsFileKind Named(string fileName) => All.Single(k => k.FileName == fileName);

    public byte[] Edit((string From, string To, string Field) edit)
    {
        if (!GoodJson.Contains(edit.From, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{FileName} has no {edit.From} to edit");
        }

        return Encoding.UTF8.GetBytes(GoodJson.Replace(edit.From, edit.To, StringComparison.Ordinal));
    }
}
