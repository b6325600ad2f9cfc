using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame;
using PvFrame.Toast;
using PvFrame.Views;
using Sdk.Net.Recruit;

namespace Sdk.Engagement.Recruit;

/// <summary>
/// One floating promotion icon: it appears when its first image arrives, moves at one world unit per
/// second in one of fifty directions, bounces off the margin box and cycles through its images once a
/// second. A tap hides it and opens the game's page; a failure shows it again.
/// </summary>
public sealed class PvRecruitItem : BaseWidget
{
    public const string NetErrorTip = "Network error.";
    public const float TipTime = 3;

    /// <summary>The icon's button with its image, set in the template.</summary>
    public Button? mIcon;

    [Transient] public RecruitData? mData;
    [Transient] public Boundary mBound = new();
    [Transient] public Camera? mCamera;
    [Transient] public List<Sprite> spList = new();
    [Transient] public Vector3 move;
    [Transient] public float minX, minY, maxX, maxY;

    /// <summary>The velocity of direction number <paramref name="k"/> (30 to 79): the angle is k divided by π, in radians.</summary>
    public static Vector3 Direction(int k) => new(MathF.Cos(Angle(k)), MathF.Sin(Angle(k)), 0);

    private static float Angle(int k) => k / 3.1415927f;

    public void SetData(RecruitData data, Boundary bound)
    {
        mData = data;
        mBound = bound;
        mCamera = SceneObject.FindByPath(Global.UIRootPath)?.GetComponent<Camera>();
        mIcon.OnTap(OnClick);
        float w = Screen.width, h = Screen.height;
        var topLeft = ToWorld(bound.left, h - bound.top);
        var bottomRight = ToWorld(w - bound.right, bound.bottom);
        (minX, maxY) = (topLeft.X, topLeft.Y);
        (maxX, minY) = (bottomRight.X, bottomRight.Y);

        var urls = (data.icon ?? string.Empty).Split(',');
        for (int i = 0; i < urls.Length; i++)
        {
            if (i == 0) Assets.LoadFromWWW(urls[i], FirstImage);
            else Assets.LoadFromWWW(urls[i], sprite => { if (sprite != null) spList.Add(sprite); });
        }
        var random = Random.Shared;
        float sx = bound.left + (float)random.NextDouble() * (w - bound.right - bound.left);
        float sy = bound.bottom + (float)random.NextDouble() * (h - bound.top - bound.bottom);
        var start = ToWorld(sx, sy);
        Transform.Position = new Vector3(start.X, start.Y, 0);
    }

    private Vector3 ToWorld(float x, float y) => mCamera?.ScreenToWorldPoint(new Vector2(x, y)) ?? new Vector3(x, y, 0);

    private void FirstImage(Sprite? sprite)
    {
        if (sprite == null || !IsAlive()) return;
        spList.Add(sprite);
        if (mIcon?.SceneObject.GetComponent<Image>() is { } image) image.SetNative(sprite);
        Show();
        int k = Random.Shared.Next(30, 80);
        move = Direction(k);
        RvDebug.Log("move speed:" + move + " angle:" + Angle(k));
        ChangeIcon();
    }

    /// <summary>Every second (real time) the next image of the icon, when it has more than one.</summary>
    public void ChangeIcon() =>
        DelayRun(1, () =>
        {
            ChangeIcon();
            if (spList.Count < 2 || mIcon?.SceneObject.GetComponent<Image>() is not { } image) return;
            int at = image.Sprite == null ? -1 : spList.IndexOf(image.Sprite);
            if (at < 0) return;
            var next = spList[(at + 1) % spList.Count];
            if (next != null) image.Sprite = next;
        });

    protected override void Update()
    {
        var p = Transform.Position + move * Time.deltaTime;
        Transform.Position = p;
        if (p.X < minX) move.X = MathF.Abs(move.X);
        else if (p.X > maxX) move.X = -MathF.Abs(move.X);
        if (p.Y < minY) move.Y = MathF.Abs(move.Y);
        else if (p.Y > maxY) move.Y = -MathF.Abs(move.Y);
    }

    public void OnClick()
    {
        if (mData == null) return;
        RecruitTracking.Track(RecruitTracking.EntranceClick, mData.game);
        Hide();
        Global.GetController<PvRecruitController>()?.OnIconClick(mData, null, error =>
        {
            if (!string.IsNullOrEmpty(error)) Global.GetController<GameToastController>()?.ShowMidTip(NetErrorTip, TipTime);
            if (IsAlive()) Show();
        });
    }
}
