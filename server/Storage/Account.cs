namespace RewardServer.Storage;

/// <summary>One player's account, found by its device id.</summary>
public sealed record Account(
    long Id,
    string DeviceKey,
    string Uk,
    string InviteCode,
    string Country,
    string Shiqu,
    DateTimeOffset RegisteredAt,
    long? InviterId);
