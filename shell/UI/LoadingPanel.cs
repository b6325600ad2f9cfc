using Engine.Logging;
using Engine.UI;

namespace Shell;

/// <summary>The boot text line with an optional progress bar (children "Text" and "Slider").</summary>
public sealed class LoadingPanel : SingletonBehaviour<LoadingPanel>
{
    private Text? text;
    private Slider? slider;

    public string CurrentText => text?.Value ?? string.Empty;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsSliderShowing => slider != null && slider.SceneObject.ActiveSelf;

    public float Progress => slider?.Value ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        text = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        slider = Transform.Find("Slider")?.SceneObject.GetComponent<Slider>();
        if (text == null) Log.Error("LoadingPanel: no text child \"Text\".");
        if (slider == null) Log.Error("LoadingPanel: no slider child \"Slider\".");
    }

    /// <summary>Shows the text; a progress of -1 or less hides the bar, any other value sets and shows it.</summary>
    public void SetTextInfo(string str, float progress)
    {
        if (progress <= -1) HideSlider();
        else
        {
            if (slider != null) slider.Value = progress;
            ShowSlider();
        }
        if (text != null && text.Value != str)
        {
            text.Value = str;
            // A headless run has no screen, so what the player would read goes to the log.
            Log.Info("LoadingPanel: " + str);
        }
        if (!SceneObject.ActiveSelf) Show();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void ShowSlider() => slider?.SceneObject.SetActive(true);

    public void HideSlider() => slider?.SceneObject.SetActive(false);
}
