using Engine.Logging;
using Engine.UI;

namespace Shell;

/// <summary>The boot text line with an optional progress bar (children "Text" and "Slider").</summary>
public sealed class LoadingPanel : SingletonBehaviour<LoadingPanel>
{
    private Text? _text;
    private Slider? _slider;

    public string CurrentText => _text?.Value ?? string.Empty;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsSliderShowing => _slider != null && _slider.SceneObject.ActiveSelf;

    public float Progress => _slider?.Value ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        _text = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        _slider = Transform.Find("Slider")?.SceneObject.GetComponent<Slider>();
        if (_text == null) Log.Error("LoadingPanel: no text child \"Text\".");
        if (_slider == null) Log.Error("LoadingPanel: no slider child \"Slider\".");
    }

    /// <summary>Shows the text; a progress of -1 or less hides the bar, any other value sets and shows it.</summary>
    public void SetTextInfo(string str, float progress)
    {
        if (progress <= -1) HideSlider();
        else
        {
            if (_slider != null) _slider.Value = progress;
            ShowSlider();
        }
        if (_text != null && _text.Value != str)
        {
            _text.Value = str;
            // A headless run has no screen, so what the player would read goes to the log.
            Log.Info("LoadingPanel: " + str);
        }
        if (!SceneObject.ActiveSelf) Show();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void ShowSlider() => _slider?.SceneObject.SetActive(true);

    public void HideSlider() => _slider?.SceneObject.SetActive(false);
}
