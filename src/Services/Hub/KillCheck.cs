using System.Text.Json;
using Protocol;

namespace Services.Hub;

/// <summary>
/// The attacker's stats a kill report carries as JSON text. The text is the client's: it is read into the fixed
/// record only (no type names, no other shapes), within a size cap, and judged for values no hero can have.
/// </summary>
internal static class KillCheck
{
    public const int MaxLength = 1024;

    // Far beyond any hero the tables can build, yet well inside the members' ranges.
    private const long MaxAttack = 1_000_000_000;
    private const int MaxPercent = 100_000;

    public enum Verdict
    {
        Plausible,
        Unreadable,
        Absurd,
    }

    public static Verdict Judge(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return Verdict.Unreadable;
        }

        CheckData? check;
        try
        {
            check = JsonSerializer.Deserialize<CheckData>(text, ProtocolJson.Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or OverflowException or FormatException)
        {
            return Verdict.Unreadable;
        }

        if (check is null)
        {
            return Verdict.Unreadable;
        }

        var absurd = check.arg00 is < 0 or > MaxAttack
            || check.arg01 is not (0 or 1)
            || check.arg02 is < 0 or > (int)MaxAttack
            || check.arg04 is < 0 or > (int)MaxAttack
            || check.arg03 is < 0 or > MaxPercent
            || check.arg05 is < 0 or > MaxPercent
            || check.arg06 is < 0 or > MaxPercent
            || check.arg07 < 0 || check.arg08 < 0;
        return absurd ? Verdict.Absurd : Verdict.Plausible;
    }
}
