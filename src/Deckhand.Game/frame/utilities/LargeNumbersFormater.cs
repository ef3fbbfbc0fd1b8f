/*
 * Shortens a number by splitting it into a power-of-1000 group, which picks the suffix, and the
 * scaled rest, which picks the format.
 */
using System.Globalization;
using Deckhand.Engine;

namespace Deckhand.Game.Frame.Utilities;

/// <summary>Formats coin counts and prices: 999, 1K, 1.50K, 1.23M ... in the en-US culture whatever the machine's.</summary>
public static class LargeNumbersFormater
{
    private static readonly CultureInfo culturalInfo = CultureInfo.GetCultureInfo("en-US");

    private static readonly Dictionary<int, char> suffixDictionary = new()
    {
        [0] = ' ', [1] = 'K', [2] = 'M', [3] = 'B', [4] = 'T', [5] = 'Q', [6] = 'S', [7] = 'O', [8] = 'N',
    };

    public static string FormatNumber(double number, string smallNumberFormat = "N0", string largeNumberFormat = "N2")
    {
        // Zero has no finite logarithm, so it must be answered before the group is computed.
        if (number == 0) return 0.ToString(smallNumberFormat, culturalInfo);
        // For 1500 the floored logarithm is 3, giving group 1, a scaled value of 1.5 and "1.50K".
        int group = (int)(Math.Floor(Math.Log10(number)) / 3);
        double scaled = number / Math.Pow(10, 3 * group);
        if (!suffixDictionary.TryGetValue(group, out char suffix))
        {
            Runtime.Current?.Log.Warning("Out of suffixes, add more!");
            suffix = '?';
        }
        if (group == 0) return scaled.ToString(smallNumberFormat, culturalInfo);
        // A whole scaled value drops the decimals: 2000 gives "2K".
        string format = scaled % 1 == 0 ? smallNumberFormat : largeNumberFormat;
        return scaled.ToString(format, culturalInfo) + suffix;
    }
}
