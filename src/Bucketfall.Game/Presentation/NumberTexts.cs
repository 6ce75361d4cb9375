using System.Globalization;

namespace Bucketfall.Game;

/// <summary>
/// The "N" of counters and the "+N", "-N" and "xN" texts of floating numbers, each made once and kept, so a long pour formats no string
/// per hit. Numbers past the kept range are formatted on each use.
/// </summary>
public static class NumberTexts
{
    private const int c_Kept = 4096;
    private static readonly string?[] s_Plus = new string?[c_Kept];
    private static readonly string?[] s_Minus = new string?[c_Kept];
    private static readonly string?[] s_Times = new string?[c_Kept];

    private static readonly string?[] s_Plain = new string?[c_Kept];

    /// <summary>The number alone, as a counter shows it.</summary>
    public static string Plain(int _n) => Get(s_Plain, "", _n);
    public static string Plus(int _n) => Get(s_Plus, "+", _n);
    public static string Minus(int _n) => Get(s_Minus, "-", _n);
    public static string Times(int _n) => Get(s_Times, "X", _n);

    /// <summary>Makes the counter's texts up to the last kept one now, so a score climbing mid-pour makes no string.</summary>
    public static void KeepPlainTexts()
    {
        for (int n = 0; n < c_Kept; n++) Plain(n);
    }

    private static string Get(string?[] _kept, string _prefix, int _n)
    {
        if (_n < 0 || _n >= c_Kept) return _prefix + _n.ToString(CultureInfo.InvariantCulture);
        // Two threads may both make the same text; either copy is right.
        return _kept[_n] ??= _prefix + _n.ToString(CultureInfo.InvariantCulture);
    }
}
