using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sdk.Net.Invitation;

namespace Sdk.Engagement.Invite;

/// <summary>One game task of an invited friend: its title and the friend's progress, in the row's colour.</summary>
public sealed class InviteTaskItem : Component
{
    public Text? titleText;
    public Text? progressText;
    public Image? titleImage;
    public Image? progressImage;
    public Sprite? titleBlue;
    public Sprite? titleRed;
    public Sprite? progressBlue;
    public Sprite? progressRed;

    [Transient] public InvitationTask? invitationTask;

    /// <summary>Fills the row: blue for <paramref name="type"/> 1, red otherwise.</summary>
    public void Init(int type, InvitationTask task)
    {
        bool blue = type == 1;
        if (titleImage != null) titleImage.Sprite = blue ? titleBlue : titleRed;
        if (progressImage != null) progressImage.Sprite = blue ? progressBlue : progressRed;
        invitationTask = task;
        if (titleText != null) titleText.Value = task.title ?? string.Empty;
        if (progressText != null)
            progressText.Value = task.level.ToString(CultureInfo.InvariantCulture) + "/" + task.levels.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The friend has reached the task's target.</summary>
    public bool HasDone() => invitationTask != null && invitationTask.level >= invitationTask.levels;
}
