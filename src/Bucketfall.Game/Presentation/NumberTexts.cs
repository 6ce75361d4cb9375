using System.Globalization;

namespace Bucketfall.Game;

/// <summary>
/// The "N" of counters, each made once and kept, so a long pour formats no string per change of score. Numbers
/// past the kept range are formatted on each use.
/// </summary>
public static class NumberTexts
{
    private const int c_Kept = 4096;

    private static readonly string?[] s_Plain = new string?[c_Kept];

    /// <summary>The number alone, as a counter shows it.</summary>
    public static string Plain(int _n)
    {
        if (_n < 0 || _n >= c_Kept) return _n.ToString(CultureInfo.InvariantCulture);
        // Two threads may both make the same text; either copy is right.
        return s_Plain[_n] ??= _n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every kept text now, so a score climbing mid-pour makes no string.</summary>
    public static void KeepPlainTexts()
    {
        for (int n = 0; n < c_Kept; n++) Plain(n);
    }
}
