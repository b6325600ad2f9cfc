using Engine.Core;
using Engine.UI;
using PvFrame.PvEngine;
using PvFrame.UI;
using Sdk.Device;
using Sdk.Login;
using Sdk.Net;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.History;

/// <summary>
/// The cash-out history of one asset type and cash-out way, fetched anew at each showing: one row
/// per request with its state, and the sum of the settled ones. An empty history says so. A failed
/// fetch shows nothing new.
/// </summary>
public sealed class HistoryPanel : BasePanel
{
    public Text? amountText;
    public SceneObject? itemOri;
    public Transform? parent;
    public SceneObject? noDataObj;
    public SceneObject? contactBtn;
    public SceneObject? bg;

    [Transient] public readonly List<HistoryItem> pool = new();
    [Transient] public readonly List<HistoryItem> use = new();
    [Transient] public List<WithdrawRecordItemData>? withdrawDatas;
    [Transient] public int type;
    [Transient] public int withdrawType;

    protected override void Start()
    {
        if (contactBtn != null) ButtonClickHelper.AddClickEvent(contactBtn, _ => SendSupportMail());
    }

    public void Show(int assetType, int way)
    {
        base.Show();
        type = assetType;
        withdrawType = way;
        noDataObj?.SetActive(false);
        pool.AddRange(use);
        use.Clear();
        foreach (var row in pool) row.SceneObject.SetActive(false);
        ServerNet.Inst.WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = assetType, tixianleixing = way }, reply =>
        {
            if (reply.code != 0 || !IsAlive()) return;
            ShowRecords(reply.data?.list ?? new List<WithdrawRecordItemData>());
        });
    }

    private void ShowRecords(List<WithdrawRecordItemData> records)
    {
        decimal settled = 0m;
        foreach (var record in records)
            if (record != null && record.status == HistoryItem.Settled) settled += CashMath.Cents(record.total);
        if (amountText != null) amountText.Value = "$" + CashMath.General(settled);
        withdrawDatas = records;
        int shown = 0;
        foreach (var record in records)
        {
            if (record == null) continue;
            var row = TakeRow();
            if (row == null) return;
            record.zichanleixing = type;
            row.SetData(record);
            use.Add(row);
            row.Transform.SetSiblingIndex(shown++);
        }
        noDataObj?.SetActive(shown == 0);
    }

    private HistoryItem? TakeRow()
    {
        if (pool.Count > 0)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            reused.SceneObject.SetActive(true);
            return reused;
        }
        if (itemOri == null || parent == null) return null;
        var made = SceneObject.Instantiate(itemOri, parent, false);
        made.SetActive(true);
        return made.GetOrAddComponent<HistoryItem>();
    }

    private static void SendSupportMail() =>
        PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, Withdraw.WithdrawInnerView.SupportSubject(), "uk:" + SDKLogin.QRNData?.uk, null);
}
