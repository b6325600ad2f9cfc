namespace RewardServer.Endpoints;

/// <summary>The BI tables "/stat" accepts: the version each is sent with, its field count and where its request id stands.</summary>
public sealed record BiTable(string Name, int Version, int FieldCount, int RequestIdIndex)
{
    public const string Database = "ods_common";
    public static readonly BiTable Events = new("ods_common_user_event_1", 12, 25, 20);
    public static readonly BiTable BaseInfo = new("ods_common_user_base_info_1", 14, 41, 33);

    public static BiTable? Named(string? name) => name == Events.Name ? Events : name == BaseInfo.Name ? BaseInfo : null;
}
