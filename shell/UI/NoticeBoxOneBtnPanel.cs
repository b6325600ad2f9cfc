using Engine.Core;
using Engine.UI;

namespace Shell;

/// <summary>A one-button message box; nothing in the boot opens it.</summary>
public sealed class NoticeBoxOneBtnPanel : SingletonBehaviour<NoticeBoxOneBtnPanel>
{
    public SceneObject? ok_btn;
    public Text? btnText;
    public Text? notice_text;
    public SceneObject? root;
    private Action? _ok;

    protected override void Start()
    {
        if (ok_btn != null) Velm2DUITriggerListener.Get(ok_btn).onClickWithoutParam += OnOkClick;
        root?.SetActive(false);
    }

    public void Open(string contentText, Action? ok, string btnText)
    {
        if (notice_text != null) notice_text.Value = contentText;
        if (this.btnText != null) this.btnText.Value = btnText;
        _ok = ok;
        root?.SetActive(true);
    }

    public void Close()
    {
        root?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void OnOkClick()
    {
        var action = _ok;
        Close();
        action?.Invoke();
    }
}
