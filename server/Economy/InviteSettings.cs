using RewardServer.Records;

namespace RewardServer.Economy;

/// <summary>How many friends unlock a friend cash-out and the game tasks each invited friend is shown with.</summary>
public sealed class InviteSettings
{
    public int targets { get; set; } = 3;
    public List<InvitationTask> tasks { get; set; } = [];
}
