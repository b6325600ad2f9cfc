using Engine.Content;
using Engine.Core;
using Engine.Logging;
using Newtonsoft.Json;

namespace Shell;

/// <summary>Messages of error codes, from the built-in table "Config/GameErrorCode".</summary>
public static class CodeErrorTips
{
    public const string TablePath = "Config/GameErrorCode";

    private sealed class Table
    {
        public readonly Dictionary<int, string> Entries = new();
    }

    public static Dictionary<int, string> mDic => Singleton<Table>.instance.Entries;

    /// <summary>Refills the table; a missing or unreadable resource leaves it empty.</summary>
    public static void Add()
    {
        var dic = mDic;
        dic.Clear();
        var text = Host.Current?.Resources.Load<TextAsset>(TablePath);
        if (text == null) return;
        List<ErrorCodeConfig>? rows;
        try { rows = JsonConvert.DeserializeObject<List<ErrorCodeConfig>>(text.Text); }
        catch (JsonException ex)
        {
            Log.Warning("JSON解析异常:" + TablePath + ": " + ex.Message);
            return;
        }
        if (rows == null) return;
        foreach (var row in rows)
            if (row != null) dic[row.code] = row.message ?? string.Empty;
    }

    /// <summary>The message of the code, or "" when the table has none.</summary>
    public static string GetTips(int code)
    {
        if (mDic.Count == 0) Add();
        return mDic.TryGetValue(code, out var message) ? message : string.Empty;
    }
}
