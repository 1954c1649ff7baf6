/*
 * Parses dotted version text into integer arrays and orders two such arrays, so settings
 * validation and the service-information answer judge versions by the same rules.
 */
using System.Globalization;

namespace Services.ServiceInformation;

/// <summary>Dotted numeric versions ("1.0.3"), compared part by part; missing parts count as 0.</summary>
internal static class ClientVersion
{
    public static bool TryParse(string? text, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var pieces = text.Split('.');
        var parsed = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            // NumberStyles.None takes digits alone, so "1..3", "-1", "1.0b" and a part above
            // int.MaxValue all fail, leaving parts empty.
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parsed[i]))
            {
                return false;
            }
        }

        parts = parsed;
        return true;
    }

    public static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // Numeric, not textual: 1.10 is above 1.9, and 1.0 equals 1.0.0.
            var order = (i < a.Length ? a[i] : 0).CompareTo(i < b.Length ? b[i] : 0);
            if (order != 0)
            {
                return order;
            }
        }

        return 0;
    }
}
