using Engine.UI;

namespace Shell;

/// <summary>An uncompress progress panel (label "tips/content", fill image "progress/bar_fg"); unused by the boot.</summary>
public sealed class UncompressPanel : SingletonBehaviour<UncompressPanel>
{
    private Text? _text;
    private Image? _slider;

    protected override void Awake()
    {
        base.Awake();
        _text = Transform.Find("tips/content")?.SceneObject.GetComponent<Text>();
        _slider = Transform.Find("progress/bar_fg")?.SceneObject.GetComponent<Image>();
    }

    public void SetTextInfo(string str, float progress)
    {
        if (progress <= -1) HideSlider();
        else
        {
            if (_slider != null) _slider.FillAmount = progress;
            ShowSlider();
        }
        if (_text != null) _text.Value = str;
        if (!SceneObject.ActiveSelf) Show();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void ShowSlider() => _slider?.SceneObject.SetActive(true);

    public void HideSlider() => _slider?.SceneObject.SetActive(false);
}
