using Engine.UI;

namespace Shell;

/// <summary>An uncompress progress panel (label "tips/content", fill image "progress/bar_fg"); unused by the boot.</summary>
public sealed class UncompressPanel : SingletonBehaviour<UncompressPanel>
{
    private Text? text;
    private Image? slider;

    protected override void Awake()
    {
        base.Awake();
        text = Transform.Find("tips/content")?.SceneObject.GetComponent<Text>();
        slider = Transform.Find("progress/bar_fg")?.SceneObject.GetComponent<Image>();
    }

    public void SetTextInfo(string str, float progress)
    {
        if (progress <= -1) HideSlider();
        else
        {
            if (slider != null) slider.FillAmount = progress;
            ShowSlider();
        }
        if (text != null) text.Value = str;
        if (!SceneObject.ActiveSelf) Show();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void ShowSlider() => slider?.SceneObject.SetActive(true);

    public void HideSlider() => slider?.SceneObject.SetActive(false);
}
