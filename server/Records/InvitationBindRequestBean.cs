namespace RewardServer.Records;

/// <summary>Binds the inviter's invite code to this account.</summary>
public sealed class InvitationBindRequestBean
{
    public string? code { get; set; }
}
