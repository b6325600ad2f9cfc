/*
 * Draws one MDGTaskBase and reports taps on its button by task id. Awake finds the texts and
 * button and loads the four button pictures; Init then takes a task and InitUI writes its values.
 * The row does not watch the task, so Init or InitUI must be called again after the task changes.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift.Tasks;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>
/// One task row of the main task window: name, "count/target", the cash it adds and a go button that
/// is yellow (the share picture for "Share"), grey and untappable while the task is switched off, and
/// "done" and untappable once it is finished.
/// </summary>
public sealed class MDGTaskItem : Component
{
    public const string TexturePath = "GameMultiDayGiftView/Texture/TaskMainView/";

    [Transient] public Text? m_TaskName;
    [Transient] public Text? m_TaskCount;
    [Transient] public Text? m_TaskDisplayCash;
    [Transient] public Button? m_TaskButton;
    [Transient] public Image? m_TaskButtonImage;
    [Transient] public Sprite? m_NormalSprite, m_DisabledSprite, m_DoneSprite, m_ShareSprite;
    /// <summary>
    /// The task last given to Init; InitUI reads its present values, and draws nothing while this
    /// is null.
    /// </summary>
    [Transient] public MDGTaskBase? Data;
    [Transient] public string ID = string.Empty;
    [Transient] public Action<string>? m_TaskBtnCallback;

    protected override void Awake()
    {
        m_TaskName = Part<Text>("Image/TaskName");
        m_TaskCount = Part<Text>("Image/TaskCount");
        m_TaskDisplayCash = Part<Text>("Image/TaskDisplayCash");
        m_TaskButton = Part<Button>("Image/Button");
        m_TaskButtonImage = Part<Image>("Image/Button");
        m_NormalSprite = Assets.Load<Sprite>(TexturePath + "btn_yellow");
        m_DisabledSprite = Assets.Load<Sprite>(TexturePath + "btn_gray");
        m_DoneSprite = Assets.Load<Sprite>(TexturePath + "btn_done");
        m_ShareSprite = Assets.Load<Sprite>(TexturePath + "btn_share");
        m_TaskButton?.OnClick.AddListener(TaskBtnOnClick);
    }

    private T? Part<T>(string path) where T : Component => Transform.Find(path)?.SceneObject.GetComponent<T>();

    public void Init(MDGTaskBase task)
    {
        Data = task;
        ID = task.ID;
        InitUI();
    }

    public void InitUI()
    {
        var task = Data;
        if (task == null) return;
        if (m_TaskName != null) m_TaskName.Value = task.Title;
        if (m_TaskCount != null) m_TaskCount.Value = task.CurCount + "/" + task.TargetCount;
        if (m_TaskDisplayCash != null) m_TaskDisplayCash.Value = "+" + CashMath.General(task.DisplayValue);
        // The button is set in rising priority, the last match winning: a "Share" task that is
        // both disabled and finished goes from the share picture to grey to done, and ends
        // untappable. Starting from the tappable state also brings a button back when its task is
        // open again after a reset.
        SetButton(ID == TaskIds.Share ? m_ShareSprite : m_NormalSprite, true);
        if (task.IsDisabled) SetButton(m_DisabledSprite, false);
        if (task.IsFinish) SetButton(m_DoneSprite, false);
    }

    /// <summary>
    /// Listeners add up rather than replace one another, so the same action added twice is called
    /// twice per tap.
    /// </summary>
    public void AddTaskBtnListener(Action<string> action) => m_TaskBtnCallback += action;

    public void TaskBtnOnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        m_TaskBtnCallback?.Invoke(ID);
    }

    private void SetButton(Sprite? sprite, bool tappable)
    {
        if (m_TaskButtonImage != null) m_TaskButtonImage.Sprite = sprite;
        if (m_TaskButton != null) m_TaskButton.Interactable = tappable;
    }
}
