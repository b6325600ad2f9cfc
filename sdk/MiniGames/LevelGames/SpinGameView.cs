using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// What the slot machine's and the prize wheel's windows share: a close button, a spin button with its
/// video mark and caption, the plays-left text and the grey look of a spin button out of plays.
/// </summary>
public abstract class SpinGameView : LevelGameView
{
    [Transient] public Button? btnClose;
    [Transient] public Button? btnSpin;
    [Transient] public Image? btnSpinVideo;
    [Transient] public Text? btnSpinTip;
    [Transient] public Text? left;
    [Transient] public Material? imgGrayMaterial;

    public abstract void OnSpinClick();

    public abstract void OnClose();

    /// <summary>Finds the shared parts, gives "Root" its entrance scale and hides the close button until the first fill.</summary>
    protected void FindSpinParts(string grayMaterialPath)
    {
        btnClose = Part<Button>("Root/btnclose");
        btnSpin = Part<Button>("Root/btnspin");
        btnSpinVideo = Part<Image>("Root/btnspin/video");
        btnSpinTip = Part<Text>("Root/btnspin/tip");
        left = Part<Text>("Root/tipleft");
        imgGrayMaterial = Resource<Material>(grayMaterialPath);
        if (Node("Root") is { } root && root.GetComponent<PvViewEnterScale>() == null) root.AddComponent<PvViewEnterScale>();
        btnClose?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The fill's common start: the callbacks and data source kept, the video cleared, the settlement's event
    /// names written, the close button shown (after a delay under the dispatcher), the record kept and, under
    /// the dispatcher, given the dispatcher's own plays.
    /// </summary>
    protected void Keep(Adv adv, ViewDelegare? viewImp, IDataSource? dataSource, int modelLevel, (string Close, string DoubleClick, string DoubleComplete, string DoubleDisplay) settleNames)
    {
        mViewImp = viewImp;
        this.dataSource = dataSource;
        adShowed = false;
        WriteSettleNames(settleNames.Close, settleNames.DoubleClick, settleNames.DoubleComplete, settleNames.DoubleDisplay);
        var code = dataSource?.GetGameCode();
        ShowClose(btnClose, LevelRecord.UnderDispatcher(code));
        this.adv = adv;
        LevelRecord.ApplyDispatcherPlays(adv, code, modelLevel);
    }

    /// <summary>"Left times" and the spin button's caption, with the video mark and its room when the record has a video flag.</summary>
    protected void ShowPlays(Adv adv, string caption)
    {
        if (left != null) left.Value = "Left times " + LevelRecord.PlaysLeft(adv) + "/" + adv.total;
        bool video = LevelRecord.Video(adv) != 0;
        btnSpinVideo?.SceneObject.SetActive(video);
        // Four spaces make room for the video mark.
        if (btnSpinTip != null) btnSpinTip.Value = video ? "    " + caption : caption;
    }

    /// <summary>Greys and disables the spin button, its caption and its video mark.</summary>
    protected void DisableSpin() => Disable(btnSpin, imgGrayMaterial, btnSpinTip, btnSpinVideo);

    protected void BindButtons()
    {
        Bind(btnClose, OnClose);
        Bind(btnSpin, OnSpinClick);
    }

    protected void UnbindButtons()
    {
        Unbind(btnClose);
        Unbind(btnSpin);
    }
}
