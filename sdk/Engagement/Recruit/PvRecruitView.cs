using System.Numerics;
using Engine.Core;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Net.Recruit;

namespace Sdk.Engagement.Recruit;

/// <summary>
/// The icon layer: one floating icon per qualifying promoted game, copies of the hidden icon template
/// placed beside it, bouncing inside the margin box; games that do not qualify yet wait for an account
/// change that satisfies them.
/// </summary>
public sealed class PvRecruitView : BaseView
{
    /// <summary>The margin box, set in the layer's template.</summary>
    public Boundary mBound = new();

    /// <summary>The hidden icon template, set in the layer's template.</summary>
    public PvRecruitItem? mItem;

    /// <summary>Games waiting for their balance conditions.</summary>
    [Transient] public List<RecruitData> mList = new();

    /// <summary>Games that have an icon.</summary>
    [Transient] public List<RecruitData> mShowList = new();

    /// <summary>The icons made so far, with the game each shows.</summary>
    [Transient] public List<PvRecruitItem> icons = new();

    public void SetData(List<RecruitData> data)
    {
        mList.Clear();
        foreach (var record in data)
        {
            if (record == null) continue;
            if (RecruitQualifier.Qualifies(record)) AddIcon(record);
            else mList.Add(record);
        }
        // The bus lists a handler once, so a later list keeps this one; it goes with the layer.
        GameEventManager.AddEvent(eventType.AccountChange, onListenAccountChange);
    }

    public void onListenAccountChange(object[] args)
    {
        if (!IsAlive()) return;
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var record = mList[i];
            if (!RecruitQualifier.Qualifies(record)) continue;
            AddIcon(record);
            mList.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEventManager.Inst.RemoveEvent(eventType.AccountChange, onListenAccountChange);
    }

    private void AddIcon(RecruitData record)
    {
        if (mItem == null) return;
        var copy = SceneObject.Instantiate(mItem.SceneObject, mItem.Transform.Parent);
        copy.Transform.LocalScale = Vector3.One;
        var item = copy.GetOrAddComponent<PvRecruitItem>();
        icons.Add(item);
        item.SetData(record, mBound);
        mShowList.Add(record);
    }

    /// <summary>Opens the detail page of <paramref name="gameCode"/>; a recorded join removes its game and closes the layer when none is left.</summary>
    public void OnClickItem(string gameCode, RecruitDetailData data, Action<int> act)
    {
        var page = Global.GetController<PvRecruitDetailController>()?.OpenWindow() as PvRecruitDetailView;
        if (page == null) return;
        page.OnClickItem(gameCode, data, code =>
        {
            act(code);
            if (code != 0) return;
            int at = mShowList.FindIndex(r => r.game == gameCode);
            if (at >= 0) mShowList.RemoveAt(at);
            if (mShowList.Count == 0) Close();
        });
    }
}
