using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// One row of the daily task board over a pooled row object: title, the count as
/// "(current/target)" with the current value coloured by state, and the claim button with the points.
/// The count sits on a dark backdrop ("countbg", sized to the count), where the state colours (red,
/// green and white) all read; a title too wide for its rect is set smaller so it stays clear of the
/// button.
/// </summary>
public class DailyTaskItem
{
    public const string DoneText = "done";
    public const string NormalTag = "<color=#FF0000>";
    public const string CompleteTag = "<color=#00FF00>";
    public const string DoneTag = "<color=#FFFFFF>";
    public const string CloseTag = "</color>";

    /// <summary>The smallest font size a long title is set in.</summary>
    public const int MinTitleFontSize = 18;

    /// <summary>Canvas pixels of backdrop left and right of the count.</summary>
    public const float CountPadding = 10f;

    // "(" and a colour tag of fixed length come before the current value.
    private const int TagLength = 15;
    private const int ValueStart = 1 + TagLength;

    public Image? bg;
    public Text? title;
    public Text? content;
    public Button? get;
    public Image? getBG;
    public Image? getStar;
    public Text? getValue;
    public Action? m_Action;
    public SceneObject root;

    private readonly TextAnchor _valueAlignment;
    private readonly Vector2 _valuePosition;
    private readonly int _titleFontSize;
    private readonly RectTransform? _countBackdrop;

    /// <summary>Activates the row, finds its parts and puts it under the list at scale 1.</summary>
    public DailyTaskItem(SceneObject row, Transform? listContent)
    {
        root = row;
        row.SetActive(true);
        var t = row.Transform;
        bg = WindowParts.Part<Image>(t, "bg");
        title = WindowParts.Part<Text>(t, "title");
        content = WindowParts.Part<Text>(t, "content");
        get = WindowParts.Part<Button>(t, "get");
        getBG = get?.SceneObject.GetComponent<Image>();
        getStar = WindowParts.Part<Image>(t, "get/icon");
        getValue = WindowParts.Part<Text>(t, "get/value");
        _valueAlignment = getValue?.Alignment ?? TextAnchor.MiddleCenter;
        _valuePosition = (getValue?.Transform as RectTransform)?.AnchoredPosition ?? Vector2.Zero;
        _titleFontSize = title?.FontSize ?? MinTitleFontSize;
        _countBackdrop = t.Find("countbg") as RectTransform;
        // Bound once: a row is refilled every new day and must not pile up listeners.
        get?.OnClick.AddListener(() => m_Action?.Invoke());
        if (listContent != null) t.SetParent(listContent, false);
        t.LocalScale = Vector3.One;
    }

    public void InitItemView(DailyTaskInfo info, Action action)
    {
        if (title != null)
        {
            title.Value = info.title;
            TextFit.ShrinkToWidth(title, _titleFontSize, MinTitleFontSize);
        }
        if (content != null) content.Value = "(" + info.currentvalue + "/" + info.targetvalue + ")";
        if (getValue != null)
        {
            getValue.Value = info.progress.ToString(System.Globalization.CultureInfo.InvariantCulture);
            getValue.Alignment = _valueAlignment;
            if (getValue.Transform is RectTransform rect) rect.AnchoredPosition = _valuePosition;
        }
        SetTaskState(info.state);
        m_Action = action;
    }

    public void SetTaskState(TaskState state)
    {
        var store = HotFixDataManager.instance;
        switch (state)
        {
            case TaskState.done:
                if (getBG != null) getBG.Sprite = store.UIdailyTaskItemGetBtnBGDone;
                WindowParts.SetActive(getStar, false);
                if (getValue != null)
                {
                    getValue.Value = DoneText;
                    getValue.Alignment = TextAnchor.MiddleCenter;
                    // The points stand right of the star; with the star gone the word takes the button's middle.
                    if (getValue.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0f, _valuePosition.Y);
                }
                if (get != null) get.Interactable = false;
                SetAsLastSibling();
                break;
            case TaskState.complete:
                if (getBG != null) getBG.Sprite = store.UIdailyTaskItemGetBtnBGComplete;
                WindowParts.SetActive(getStar, true);
                if (get != null) get.Interactable = true;
                break;
            default:
                if (get != null) get.Interactable = false;
                WindowParts.SetActive(getStar, true);
                if (getBG != null) getBG.Sprite = store.UIdailyTaskItemGetBtnBGNormal;
                break;
        }
        SetTextColor(state);
    }

    /// <summary>Colours the current value of the count by state; only the current value is coloured.</summary>
    public void SetTextColor(TaskState state)
    {
        if (content == null) return;
        content.Value = Recolour(content.Value, state);
        FitCountBackdrop(content);
    }

    /// <summary>Puts <paramref name="text"/> in place of the current value of the count.</summary>
    public void UpdateCurrentValue(string text)
    {
        if (content == null) return;
        content.Value = ReplaceValue(content.Value, text);
        FitCountBackdrop(content);
    }

    private void FitCountBackdrop(Text count)
    {
        if (_countBackdrop != null) TextFit.WrapWidth(_countBackdrop, count, CountPadding);
    }

    public void SetAsLastSibling() => root.Transform.SetAsLastSibling();

    /// <summary>"(" tag current "</color>/" target ")" for the state, from a count with or without an old tag.</summary>
    public static string Recolour(string text, TaskState state)
    {
        if (text.Contains("color=", StringComparison.Ordinal))
        {
            text = text.Remove(1, TagLength);
            int slash = text.LastIndexOf('/');
            text = text.Remove(slash - CloseTag.Length, CloseTag.Length);
        }
        text = text.Insert(1, TagOf(state));
        return text.Insert(text.LastIndexOf('/'), CloseTag);
    }

    public static string ReplaceValue(string text, string value)
    {
        int end = text.LastIndexOf(CloseTag, StringComparison.Ordinal);
        if (end < ValueStart) return text;
        return string.Concat(text.AsSpan(0, ValueStart), value, text.AsSpan(end));
    }

    private static string TagOf(TaskState state) => state switch
    {
        TaskState.complete => CompleteTag,
        TaskState.done => DoneTag,
        _ => NormalTag,
    };
}
