/*
 * Shows one NWDTaskData as a row and reports taps on its button by task id. Awake finds the child
 * parts, loads the sprites and adds the button listener once. NWDMainTaskView then calls Init for
 * the first filling and again for each progress change, so Init must set the whole look afresh
 * each time.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.Views;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>
/// One task row of the novice task window: name, "count/target" and a go button, yellow (the share
/// pictures for "Share"), grey and untappable while switched off, "done" and untappable once finished.
/// </summary>
public sealed class NWDTaskItem : Component
{
    public const string TexturePath = "PvNWDView/Texture/TaskMainView/";

    [Transient] public Text? m_TaskName;
    [Transient] public Text? m_TaskCount;
    [Transient] public Button? m_TaskButton;
    [Transient] public Image? m_TaskButtonImage;
    [Transient] public Sprite? m_NormalSprite, m_DisabledSprite, m_DoneSprite, m_ShareSprite, m_ShareDisabledSprite;
    [Transient] public NWDTaskData? mData;
    [Transient] public string ID = string.Empty;
    [Transient] public Action<string>? m_TaskBtnCallback;

    protected override void Awake()
    {
        m_TaskName = Transform.Find("Image/TaskName")?.SceneObject.GetComponent<Text>();
        m_TaskCount = Transform.Find("Image/TaskCount")?.SceneObject.GetComponent<Text>();
        m_TaskButton = Transform.Find("Image/Button")?.SceneObject.GetComponent<Button>();
        m_TaskButtonImage = Transform.Find("Image/Button")?.SceneObject.GetComponent<Image>();
        m_NormalSprite = Assets.Load<Sprite>(TexturePath + "btn_yellow");
        m_DisabledSprite = Assets.Load<Sprite>(TexturePath + "btn_gray");
        m_DoneSprite = Assets.Load<Sprite>(TexturePath + "btn_done");
        m_ShareSprite = Assets.Load<Sprite>(TexturePath + "share_yellow");
        m_ShareDisabledSprite = Assets.Load<Sprite>(TexturePath + "share_gray");
        m_TaskButton?.OnClick.AddListener(() =>
        {
            // ID is read at the time of the tap, so a row refilled with another task reports the
            // new id without a new listener.
            PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
            m_TaskBtnCallback?.Invoke(ID);
        });
    }

    public void Init(NWDTaskData task)
    {
        mData = task;
        ID = task.id ?? string.Empty;
        if (m_TaskName != null) m_TaskName.Value = task.title ?? string.Empty;
        // Shows the raw counts, so nowValue 3 with target 5 reads "3/5".
        if (m_TaskCount != null) m_TaskCount.Value = task.nowValue + "/" + task.target;
        bool share = ID == TaskIds.Share;
        // The order of these three steps sets the priority, since a later call overwrites an
        // earlier one: a task both switched off and finished ends with the done picture. Starting
        // from the tappable look also lets a task switched on again lose its grey button.
        SetButton(share ? m_ShareSprite : m_NormalSprite, true);
        if (task.IsDisabled) SetButton(share ? m_ShareDisabledSprite : m_DisabledSprite, false);
        if (task.IsFinish) SetButton(m_DoneSprite, false);
    }

    public void AddTaskBtnListener(Action<string> callback) => m_TaskBtnCallback += callback;

    /// <summary>
    /// Picture and tappability change together so they cannot disagree; a row lacking the image or
    /// the button skips just that half.
    /// </summary>
    private void SetButton(Sprite? sprite, bool tappable)
    {
        if (m_TaskButtonImage != null) m_TaskButtonImage.Sprite = sprite;
        if (m_TaskButton != null) m_TaskButton.Interactable = tappable;
    }
}
