/*
 * A tap passes through three asynchronous stages: the gated video, the settlement on the server,
 * then the pop-up. _RefreshData must have run first, because the settlement sends the id held in
 * m_AccountData.
 */
using Engine.Core;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>One puzzle bubble: a tap plays a video, settles the bubble's reward and shows it in the reward pop-up.</summary>
public sealed class BubbleItem : IView
{
    public Image? m_Image;
    public Button? m_Item;
    public Image? m_Get;
    public SceneObject? m_SmallPic;

    [Transient] public BubbleItemData? m_BubbleItemData;
    /// <summary>
    /// One record reused for every refresh and settlement of this bubble, and the same object the
    /// pop-up receives.
    /// </summary>
    [Transient] public AccountData m_AccountData = new();

    public override void _Init() => m_Item.OnTap(OnTap);

    public override void _RefreshData(IData? data)
    {
        if (data is not BubbleItemData bubble) return;
        m_BubbleItemData = bubble;
        RewardCell.Show(bubble.id, bubble.type, bubble.img_drs, m_Image, m_SmallPic, m_AccountData);
    }

    public void OnTap()
    {
        if (!FragmentToasts.Running()) return;
        // No bubble starts while the spin board is running; without a hall or board the check is
        // passed over.
        if (WinBigPrizesView._ins?.m_LuckySpinItemView is { } board && board.Running()) return;
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_BubbleofPuzzles_click, null);
        var requests = PvFragmentWebRequestManager._ins;
        // The video's failure callback is null because the gate shows its own limit and cool-down
        // toasts; only a failed settlement needs one here.
        requests?.ShowAdBubble(DebrisConfig.game_reward, () =>
            requests.SettleBubble(m_AccountData.id ?? string.Empty, () =>
            {
                // The reply can arrive after the window is gone; the new activity is already
                // stored by then, so only the display is skipped.
                if (!IsAlive()) return;
                RewardCell.Settled(m_BubbleItemData?.type, m_BubbleItemData?.img_drs, m_AccountData, spinCell: false);
                WinBigPrizesView._ins?.ShowAccountView(m_AccountData);
                PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_BubbleofPuzzles_getclick, null);
            }, () => PvFragmentWebRequestManager.ShowToast(FragmentToasts.SettleFailed)), null);
    }
}
