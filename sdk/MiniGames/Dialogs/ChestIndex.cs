using System.Globalization;

namespace Sdk.MiniGames.Dialogs;

/// <summary>Which chest a chest button is: the whole number after the last "_" of its node name ("BtnBox_2" is 2).</summary>
public static class ChestIndex
{
    /// <summary>The chest number of <paramref name="nodeName"/>; 0 when the name carries none.</summary>
    public static int Of(string? nodeName)
    {
        if (string.IsNullOrEmpty(nodeName)) return 0;
        var tail = nodeName[(nodeName.LastIndexOf('_') + 1)..];
        return int.TryParse(tail, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The opened-chest picture of chest <paramref name="n"/>, one of three.</summary>
    public static int Picture(int n) => Math.Min(Math.Max(n, 0), 2);
}
