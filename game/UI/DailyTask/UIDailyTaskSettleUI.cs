using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using EventDispatcher;
using PvFrame.Net;
using Shell;

namespace Game;

/// <summary>
/// The popup that shows what a daily box paid: cash or coins with their amount, or bombs and lasers
/// (which it also adds to the game). Its claim button closes it and resumes the game.
/// </summary>
public class UIDailyTaskSettleUI : HotFixUIRoot
{
    public const float CashIconScale = 1.5f;

    public SceneObject? m_Inner;
    public Transform? cashreward;
    public Transform? propreward;
    public Transform? btnclose;
    public Image? cashIcon;
    public Image? boxIcon;
    public Text? cashContent;
    public Text? boomNum;
    public Text? lightNum;
    public Sprite? cashSprite;
    public Sprite? coinSprite;
    public Sprite? boomSprite;
    public Sprite? lightSprite;

    /// <summary>Reused to add the props (its value is a whole number, as every prop count is).</summary>
    public FloatValueEvent mEvent = new();

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        m_Inner = transform.SceneObject;
        _InitUI();
    }

    private void _InitUI()
    {
        cashreward = WindowParts.Child(transform, "cashreward");
        propreward = WindowParts.Child(transform, "propreward");
        btnclose = WindowParts.Child(transform, "btnclaim");
        cashIcon = WindowParts.Part<Image>(cashreward, "rewardIcon");
        boxIcon = WindowParts.Part<Image>(transform, "BoxIcon");
        cashContent = WindowParts.Part<Text>(cashreward, "rewardContent");
        boomNum = WindowParts.Part<Text>(propreward, "boomNum");
        lightNum = WindowParts.Part<Text>(propreward, "lightNum");
        cashSprite = LoadSprite("img_sdk_cash");
        coinSprite = LoadSprite("img_sdk_coin");
        boomSprite = LoadSprite("btn_bottom_boom");
        lightSprite = LoadSprite("btn_bottom_light");
        WindowParts.OnClick(btnclose, _ => Close(true));
    }

    /// <summary>Shows the reward of an <see cref="AssetType"/>: cash, coins or props (with <paramref name="num2"/> above 0 both kinds, else one kind at random).</summary>
    public void Show(int currency, float num1, float num2)
    {
        if (m_Inner == null || !m_Inner.IsAlive()) return;
        WindowParts.SetActive(cashreward, false);
        WindowParts.SetActive(propreward, false);
        m_Inner.Transform.SetAsLastSibling();
        switch (currency)
        {
            case AssetType.Cash:
                ShowAmount(cashSprite, CashIconScale, num1);
                break;
            case AssetType.Coins:
                ShowAmount(coinSprite, CashIconScale, num1);
                break;
            case AssetType.Prop when num2 > 0:
                WindowParts.SetActive(propreward, true);
                if (boomNum != null) boomNum.Value = Number(num1);
                if (lightNum != null) lightNum.Value = Number(num2);
                AddProps(GameEventName.BoomNumChange, num1);
                AddProps(GameEventName.LightNumChange, num2);
                break;
            case AssetType.Prop:
                bool bombs = GameRandom.instance.Range(0, 2) == 0;
                ShowAmount(bombs ? boomSprite : lightSprite, 1f, num1);
                AddProps(bombs ? GameEventName.BoomNumChange : GameEventName.LightNumChange, num1);
                break;
        }
        m_Inner.SetActive(true);
    }

    /// <summary>Hides the popup; with <paramref name="resume"/> the game goes on.</summary>
    public void Close(bool resume)
    {
        if (m_Inner != null && m_Inner.IsAlive()) m_Inner.SetActive(false);
        if (resume) WindowParts.RaisePause(false);
    }

    private void ShowAmount(Sprite? sprite, float scale, float amount)
    {
        WindowParts.SetActive(cashreward, true);
        if (cashIcon != null)
        {
            cashIcon.Sprite = sprite;
            cashIcon.SetNativeSize();
            if (scale != 1f) cashIcon.RectTransform.SizeDelta *= scale;
        }
        if (cashContent != null) cashContent.Value = Number(amount);
    }

    private void AddProps(string eventName, float amount)
    {
        mEvent.SetType(eventName);
        mEvent.value = (int)amount;
        HotFixEventManager.instance.DispatchEvent(mEvent);
    }

    // Shortest decimal form that reads back as the same number: 3 as "3", 2.5 as "2.5".
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static Sprite? LoadSprite(string name) => ResManager.instance?.LoadSPrite(WindowParts.Module, name);
}
