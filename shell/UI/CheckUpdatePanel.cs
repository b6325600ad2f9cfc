using Engine.Core;
using Engine.UI;

namespace Shell;

/// <summary>An update prompt, optional (OK and cancel) or forced (one OK); nothing in the boot opens it.</summary>
public sealed class CheckUpdatePanel : SingletonBehaviour<CheckUpdatePanel>
{
    public Text? title;
    public Text? desc;
    public SceneObject? btnOK1;
    public SceneObject? btnCancel1;
    public SceneObject? btnOK2;
    public SceneObject? root;
    private Action? _okACtion;
    private Action? _cancelAction;

    protected override void Start()
    {
        SetOnly(btnOK1, OnOkClick);
        SetOnly(btnCancel1, OnCancelClick);
        root?.SetActive(false);
    }

    private static void SetOnly(SceneObject? button, Action action)
    {
        if (button == null) return;
        // Replaces whatever click action the button had.
        Velm2DUITriggerListener.Get(button).onClickWithoutParam = new Velm2DUITriggerListener.VoidDelegateWithoutParam(action);
    }

    public void Show(string title, string desc, bool isforce, Action? okACtion, Action? cancelAction)
    {
        if (this.title != null) this.title.Value = title;
        if (this.desc != null) this.desc.Value = desc;
        _okACtion = okACtion;
        _cancelAction = cancelAction;
        btnOK1?.SetActive(!isforce);
        btnCancel1?.SetActive(!isforce);
        btnOK2?.SetActive(isforce);
        root?.SetActive(true);
    }

    public void Hide() => root?.SetActive(false);

    private void OnOkClick()
    {
        Hide();
        _okACtion?.Invoke();
    }

    private void OnCancelClick()
    {
        Hide();
        _cancelAction?.Invoke();
    }
}
