using System.Globalization;

namespace Gloamkeep.Server.Legal;

/// <summary>
/// Orders legal document versions as people number them: split at '.', '-' and '_', numeric parts
/// by value ("10" after "9", "1.10" after "1.9", "2026-03" after "2025-12"), other parts by text,
/// and a version that is a prefix of another first ("2" before "2.1").
/// </summary>
public sealed class LegalVersionOrder : IComparer<string>
{
    public static LegalVersionOrder Instance { get; } = new();

    private static readonly char[] Separators = ['.', '-', '_'];

    public int Compare(string? x, string? y)
    {
        var a = (x ?? "").Split(Separators);
        var b = (y ?? "").Split(Separators);
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            var order = ComparePart(a[i], b[i]);
            if (order != 0)
            {
                return order;
            }
        }

        var byLength = a.Length.CompareTo(b.Length);
        return byLength != 0 ? byLength : string.CompareOrdinal(x, y);
    }

    private static int ComparePart(string a, string b)
    {
        var aNumber = decimal.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var m);
        var bNumber = decimal.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var n);
        return (aNumber, bNumber) switch
        {
            (true, true) => m.CompareTo(n),
            (true, false) => -1, // "2" before "2rc"-like text parts
            (false, true) => 1,
            _ => string.CompareOrdinal(a, b),
        };
    }
}
