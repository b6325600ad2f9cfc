namespace Sdk.Engagement.Invite;

/// <summary>
/// The friend cash-out's progress: every <c>targets</c> completed friends unlock one cash-out, and the
/// cash-outs already made use up <c>targets</c> friends each. The bar shows the share of the next
/// unlock, kept between empty and full; without a positive target there is nothing to unlock.
/// </summary>
public static class InviteProgress
{
    public const float BarWidth = 322;
    public const float BarHeight = 34;

    /// <summary>Completed friends not used up by the cash-outs made.</summary>
    public static int Left(int completed, int targets, int cashOuts) => completed - targets * cashOuts;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public static float Fill(int completed, int targets, int cashOuts) =>
        targets <= 0 ? 0f : Math.Clamp((float)Left(completed, targets, cashOuts) / targets, 0f, 1f);

    /// <summary>Whether a friend cash-out may be made now.</summary>
    public static bool Unlocked(int completed, int targets, int cashOuts) => targets > 0 && Left(completed, targets, cashOuts) >= targets;
}
