namespace Sdk.Tracking;

/// <summary>The "/stat" request: rows of one BI table.</summary>
public sealed class Send_BI_Data
{
    public string db = "ods_common";
    public string tb = string.Empty;
    public int version;
    public string logs = string.Empty;
}
