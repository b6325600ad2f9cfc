using Sdk.Login.Records;

namespace Sdk.Login;

/// <summary>
/// What the login reads of the A/B records: whether this is a reward user ("RewardModel" is "1" in
/// any record) and the entrance codes to force off and on. Values with an empty key or value are
/// skipped; a later value of the same list key replaces the earlier list.
/// </summary>
internal sealed class AbConfiguration
{
    public const string RewardModelKey = "RewardModel";
    public const string ForceHideKey = "force_hide";
    public const string ForceDisplayKey = "force_display";

    public int Identity { get; private set; }

    public string[]? ForceHide { get; private set; }

    public string[]? ForceDisplay { get; private set; }

    public static AbConfiguration Read(IEnumerable<LoginABData?> records)
    {
        var read = new AbConfiguration();
        foreach (var record in records)
        {
            if (record?.fields == null) continue;
            foreach (var field in record.fields)
            {
                if (field == null || string.IsNullOrEmpty(field.fkey) || string.IsNullOrEmpty(field.fvalue)) continue;
                switch (field.fkey)
                {
                    case RewardModelKey:
                        if (field.fvalue == "1") read.Identity = 1;
                        break;
                    case ForceHideKey:
                        read.ForceHide = field.fvalue.Split(',');
                        break;
                    case ForceDisplayKey:
                        read.ForceDisplay = field.fvalue.Split(',');
                        break;
                }
            }
        }
        return read;
    }
}
