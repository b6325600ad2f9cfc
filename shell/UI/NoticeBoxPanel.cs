using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Shell;

/// <summary>
/// The two-button question box of the boot steps. A button closes the box first and then runs its
/// action, so an action may open the box again.
/// </summary>
public sealed class NoticeBoxPanel : SingletonBehaviour<NoticeBoxPanel>
{
    public SceneObject? ok_btn;
    public SceneObject? cancel_btn;
    public Text? notice_text;
    private bool _open;
    private Action? _ok;
    private Action? _cancel;

    public bool _Open { get => _open; set => _open = value; }

    public string NoticeText => notice_text?.Value ?? string.Empty;

    protected override void Start()
    {
        if (ok_btn != null) Velm2DUITriggerListener.Get(ok_btn).onClickWithoutParam += OnOkClick;
        if (cancel_btn != null) Velm2DUITriggerListener.Get(cancel_btn).onClickWithoutParam += OnCancelClick;
        // The box is made at start-up hidden; a box opened before this first start (a failing boot
        // configuration is reported in the same frame) stays open.
        if (!_open) SceneObject.SetActive(false);
    }

    public void Open(string text, Action? ok, Action? cancel) => Show(text, ok, cancel, showCancel: true);

    /// <summary>One action and the cancel button hidden.</summary>
    public void Open(string text, Action? ok) => Show(text, ok, null, showCancel: false);

    public void Open(string text) => Show(text, null, null, showCancel: false);

    public void Close()
    {
        _open = false;
        SceneObject.SetActive(false);
    }

    private void Show(string text, Action? okAction, Action? cancelAction, bool showCancel)
    {
        if (notice_text != null) notice_text.Value = text;
        // A headless run has no screen, so what the player would read goes to the log.
        Log.Info("NoticeBox: " + text);
        _ok = okAction;
        _cancel = cancelAction;
        cancel_btn?.SetActive(showCancel);
        _open = true;
        SceneObject.SetActive(true);
    }

    private void OnOkClick()
    {
        var action = _ok;
        Close();
        action?.Invoke();
    }

    private void OnCancelClick()
    {
        var action = _cancel;
        Close();
        action?.Invoke();
    }
}
