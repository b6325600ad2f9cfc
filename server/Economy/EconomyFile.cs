using RewardServer.Records;

namespace RewardServer.Economy;

/// <summary>
/// The economy, read from a JSON data file: what each game pays and how often, the A/B answers, the
/// cash-out lists and the invitation, configuration and cross-promotion data. Keys are these
/// property names.
/// </summary>
public sealed class EconomyFile
{
    /// <summary>The cash currency of every account (an <c>eCurrency</c> name).</summary>
    public string currency { get; set; } = "USD";
    public string country { get; set; } = "US";
    public string vid { get; set; } = "local";
    public NewAccountAmounts newAccount { get; set; } = new();
    public AbSettings ab { get; set; } = new();
    public WithdrawLimitData withdraw { get; set; } = new();
    public WithdrawReviewRule withdrawReview { get; set; } = new();
    public InviteSettings invite { get; set; } = new();
    public List<RemoteConfigEntry> remoteConfig { get; set; } = [];
    public List<RecruitOffer> recruit { get; set; } = [];
    public Dictionary<string, GameRule> games { get; set; } = [];
}
