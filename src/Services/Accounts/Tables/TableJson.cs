using System.Text.Json;
using Protocol;

namespace Services.Accounts.Tables;

/// <summary>
/// How the game server reads the client's tables: the wire's JSON shape (public fields by their exact names, enums as
/// numbers) with the client's own table rules on top, so that a shared row reads the same on both sides: an integer
/// takes any number that fits, a fraction rounded half to even, and a null text reads as "". Trailing commas and
/// comments are let through, as the files are edited by hand.
/// </summary>
internal static class TableJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(ProtocolJson.Options)
        {
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        // Ahead of the wire's rounding of 32-bit members: the first converter that takes a type is the one used.
        options.Converters.Insert(0, new TableIntegerConverter<int>());
        options.Converters.Insert(1, new TableIntegerConverter<long>());
        options.Converters.Insert(2, new TableTextConverter());
        options.MakeReadOnly();
        return options;
    }
}
