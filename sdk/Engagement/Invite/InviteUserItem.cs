using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sdk.Net.Invitation;

namespace Sdk.Engagement.Invite;

/// <summary>One invited friend: the user id and a row per game task, on a background that alternates by position.</summary>
public sealed class InviteUserItem : Component
{
    public Text? userIdText;

    /// <summary>The hidden task row template inside the row.</summary>
    public SceneObject? inviteTaskObj;
    public Image? bgImage;
    public Sprite? blueBg;
    public Sprite? redBg;

    [Transient] public List<InviteTaskItem> taskItems = new();

    /// <summary>Fills the row: blue for <paramref name="type"/> 1 (odd positions), red otherwise.</summary>
    public void Init(int type, InvitationItem invitationItem)
    {
        if (userIdText != null) userIdText.Value = invitationItem.uid ?? string.Empty;
        if (bgImage != null) bgImage.OverrideSprite = type == 1 ? blueBg : redBg;
        if (inviteTaskObj == null) return;
        foreach (var task in invitationItem.games ?? new List<InvitationTask>())
        {
            if (task == null) continue;
            var row = SceneObject.Instantiate(inviteTaskObj, inviteTaskObj.Transform.Parent);
            row.SetActive(true);
            var item = row.GetOrAddComponent<InviteTaskItem>();
            item.Init(type, task);
            taskItems.Add(item);
        }
    }
}
