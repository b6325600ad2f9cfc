/*
 * Drives the achievement bar's manager: laying out reward boxes, filling the bar with score,
 * opening reward popups, and carrying progress over a completed bar or a restart. The nested Bar
 * fixture builds the scene parts by hand and passes them to the manager through its three
 * callbacks. Tests then call SetMaxScore with a gain, not a total, and read the result from the
 * fill image, the box sprites and the fake SDK's list of popups. Closing a popup is part of the
 * flow, because that is when the manager looks for the next reached threshold. The round in the
 * store decides how far the bar grows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using PvFrame.Views;
using Sdk.Net.Games;
using Shell;
using Game.Tests.Logic;

namespace Game.Tests.Rewards;

public sealed class AchievementBarTests
{
    /// <summary>The achievement manager over a bar whose fill sprite is <c>width</c> pixels wide, with the shipped box template and sprites.</summary>
    private sealed class Bar : IDisposable
    {
        public Bar(int width = 300, Action<Newtonsoft.Json.Linq.JObject>? editConfig = null)
        {
            // World is created by its property initializer before this body runs, so the store and
            // the shipped resources are ready here. The config and the round are set before Init
            // and before any score arrives.
            World.Store.Config = GameWorld.Config(editConfig);
            World.Store.Battle = 1;
            Manager = new BrickAchievementManager(null);
            Manager.Init();
            var part = new SceneObject("achievement", rect: true);
            part.RectTransform!.SizeDelta = new Vector2(width, 28);
            Fill = new SceneObject("barfg", rect: true).AddComponent<Image>();
            Fill.Transform.SetParent(part.Transform, false);
            // Sprite and part share the same width, so box positions can be worked out from one
            // number.
            Fill.Sprite = new Sprite(new Texture("barfg", width, 28));
            Fill.Type = ImageType.Filled;
            Fill.FillAmount = 0f;
            Boxes = new SceneObject("boxroot", rect: true).Transform;
            Boxes.SetParent(part.Transform, false);
        }

        public GameWorld World { get; } = new();
        public BrickAchievementManager Manager { get; }
        public Image Fill { get; }
        public Transform Boxes { get; }
        public TestSupport.FakeSdkFacade Sdk => World.SdkFacade;

        /// <summary>Hands the manager its parts, the thresholds and the icon (in that order).</summary>
        public Bar Ready(float[] thresholds, int icon = 1)
        {
            // All three calls are needed before any box appears; the order used here is just one
            // of the six that work.
            Manager.InitARRoot(Boxes, Fill);
            Manager.ARSucceedCallback(thresholds);
            Manager.ARCashIconCallback(icon);
            return this;
        }

        public float[] BoxXs() => Enumerable.Range(0, Boxes.ChildCount).Select(i => Boxes.GetChild(i).LocalPosition.X).ToArray();

        public string?[] Icons() => Enumerable.Range(0, Boxes.ChildCount).Select(i => Image(i, "icon").Sprite?.Name).ToArray();

        /// <summary>
        /// Looks up a child of the box by name; a renamed part in the box template fails here with
        /// a null reference.
        /// </summary>
        public Image Image(int box, string part) => Boxes.GetChild(box).Find(part)!.SceneObject.GetComponent<Image>()!;

        /// <summary>Closes the reward popup the bar opened last.</summary>
        public void ClosePopup() => Sdk.Achievements[^1].View!.OnDestroy(DismissReason.UserClose);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Thresholds_100_300_600_on_a_300_pixel_bar_lay_the_boxes_at_minus_100_0_and_150_with_big_titles_at_the_ends()
    {
        using var bar = new Bar(300).Ready(new[] { 100f, 300f, 600f }, icon: 1);

        // A box sits at threshold / last * width - width / 2, measured from the bar's centre: 100
        // / 600 * 300 - 150 = -100, then 150 - 150 = 0 and 300 - 150 = 150.
        Assert.Equal(new[] { -100f, 0f, 150f }, bar.BoxXs());
        Assert.Equal(new[] { "img_achievement_title_big", "img_achievement_title_small", "img_achievement_title_big" },
            Enumerable.Range(0, 3).Select(i => bar.Image(i, "title").Sprite!.Name));
        // The title takes its sprite's size; a non-zero icon makes the last box the cash box.
        var big = bar.Image(0, "title");
        Assert.Equal(new Vector2(big.Sprite!.Width, big.Sprite.Height), big.RectTransform!.SizeDelta);
        Assert.Equal(new[] { "img_achievement_box_close", "img_achievement_box_close", "img_achievement_box_cash" }, bar.Icons());
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(bar.Boxes.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(0f, bar.Fill.FillAmount);
    }

    /// <summary>
    /// The six permutations of three steps: 0 hands over the scene parts, 1 the thresholds, 2 the
    /// icon.
    /// </summary>
    public static TheoryData<int[]> ArrivalOrders => new()
    {
        new[] { 0, 1, 2 }, new[] { 0, 2, 1 }, new[] { 1, 0, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(ArrivalOrders))]
    public void The_boxes_are_laid_out_once_the_parts_the_thresholds_and_the_icon_have_all_arrived_in_any_order(int[] order)
    {
        using var bar = new Bar(300);
        var steps = new Action[]
        {
            () => bar.Manager.InitARRoot(bar.Boxes, bar.Fill),
            () => bar.Manager.ARSucceedCallback(new[] { 100f, 300f, 600f }),
            () => bar.Manager.ARCashIconCallback(0),
        };
        // After one step and after two there must still be no boxes; only the third completes the
        // set.
        for (int i = 0; i < 2; i++)
        {
            steps[order[i]]();
            Assert.Equal(0, bar.Boxes.ChildCount);
        }
        steps[order[2]]();

        Assert.Equal(new[] { -100f, 0f, 150f }, bar.BoxXs());
        // Icon 0 gives the last box the ordinary closed sprite instead of the cash one.
        Assert.Equal("img_achievement_box_close", bar.Icons()[2]);
    }

    [Fact]
    public void A_gain_exactly_equal_to_the_target_reaches_the_threshold_and_a_smaller_one_only_fills_the_bar()
    {
        using var bar = new Bar().Ready(new[] { 100f, 300f, 600f });

        // The fill is the share of the last threshold, not of the next one: 99 / 600 = 0.165.
        bar.Manager.SetMaxScore(99);
        Assert.Empty(bar.Sdk.Achievements);
        Assert.Equal(99f / 600f, bar.Fill.FillAmount, 5);

        // Gains add up, so 99 + 1 meets the first threshold of 100 exactly, which counts as
        // reached.
        bar.Manager.SetMaxScore(1);
        var (lasted, _, view) = Assert.Single(bar.Sdk.Achievements);
        // Lasted is 0 for a threshold before the end of the bar and 1 for the one that completes
        // it.
        Assert.Equal(0, lasted);
        Assert.NotNull(view);
        Assert.Equal(1, bar.Manager.currentLevel);
        Assert.Equal(100f / 600f, bar.Fill.FillAmount, 5);
        Assert.Equal("img_achievement_box_open_cash", bar.Icons()[0]);
    }

    [Fact]
    public void Two_thresholds_passed_in_one_row_show_the_first_reward_and_the_second_when_the_first_popup_closes()
    {
        using var bar = new Bar().Ready(new[] { 100f, 300f, 600f });
        bar.Sdk.Ready = true;

        // 350 is past both 100 and 300, yet only one level is taken and one popup opened; the
        // second has to wait.
        bar.Manager.SetMaxScore(350);
        Assert.Single(bar.Sdk.Achievements);
        Assert.Equal(1, bar.Manager.currentLevel);

        // A failed popup is ignored: only its close checks the bar again.
        bar.Sdk.Achievements[0].View!.OnFailed(ResultType.Unknown);
        Assert.Single(bar.Sdk.Achievements);

        bar.ClosePopup();
        Assert.Equal(2, bar.Sdk.Achievements.Count);
        Assert.Equal(2, bar.Manager.currentLevel);
        // While the second popup is open the bar rests on the threshold just reached, 300, and not
        // on the 350 already gained.
        Assert.Equal(300f / 600f, bar.Fill.FillAmount, 5);

        bar.ClosePopup();
        Assert.Equal(2, bar.Sdk.Achievements.Count);
        // With no further threshold reached, this close opens nothing and lets the fill catch up
        // with the real progress.
        Assert.Equal(350f / 600f, bar.Fill.FillAmount, 5);
    }

    [Fact]
    public void Completing_the_last_threshold_empties_the_bar_keeps_the_surplus_and_lays_fresh_boxes()
    {
        using var bar = new Bar().Ready(new[] { 100f, 300f, 600f }, icon: 1);
        bar.Sdk.Ready = true;
        // 650 passes all three thresholds. The gain opens the first popup, and the two closes open
        // the second and the third.
        bar.Manager.SetMaxScore(650);
        bar.ClosePopup();
        bar.ClosePopup();

        var last = bar.Sdk.Achievements[^1];
        Assert.Equal(3, bar.Sdk.Achievements.Count);
        Assert.Equal(1, last.Lasted);
        Assert.Equal(0, bar.Manager.currentLevel);
        // A completed bar adds one to the manager's own battle count, which is separate from the
        // round in the store.
        Assert.Equal(1, bar.Manager.battle);
        // The surplus is 650 - 600 = 50. The fill nevertheless stays at 0 until the last popup
        // closes.
        Assert.Equal(50f, bar.Manager.maxScore);
        Assert.Equal(0f, bar.Fill.FillAmount);
        Assert.Equal(new[] { -100f, 0f, 150f }, bar.BoxXs());
        Assert.Equal(new[] { "img_achievement_box_close", "img_achievement_box_close", "img_achievement_box_cash" }, bar.Icons());

        // The settled reward names the last box's icon from now on.
        last.Act(new AchievementBackData { rewardIcon = 0, reward = new AchievementAward { type = 8, total = 0.1f } });
        // Before the award the last box showed the cash sprite; a reward icon of 0 changes it at
        // once, without a new layout.
        Assert.Equal("img_achievement_box_close", bar.Icons()[2]);
        Assert.Equal(0, bar.Manager.lastIcon);

        // The surplus counts toward the next bar; the closed popup finds it below the first threshold.
        bar.ClosePopup();
        Assert.Equal(50f / 600f, bar.Fill.FillAmount, 5);
        Assert.Equal(3, bar.Sdk.Achievements.Count);
    }

    [Fact]
    public void Rounds_1_and_2_add_score_as_it_is_and_from_round_3_each_row_grows_the_factor_and_the_progress_alike()
    {
        // x * 0.2 + 1 at x = round - 1.
        using var bar = new Bar().Ready(new[] { 1000f, 2000f });

        bar.World.Store.Battle = 1;
        bar.Manager.SetMaxScore(100);
        bar.World.Store.Battle = 2;
        bar.Manager.SetMaxScore(100);
        // Nothing is multiplied in rounds 1 and 2, so the factor is still 1 and the progress is
        // 100 + 100.
        Assert.Equal((1f, 200f), (bar.Manager.lastMul, bar.Manager.maxScore));

        bar.World.Store.Battle = 3;
        // Round 3 gives x = 2 and a factor of 2 * 0.2 + 1 = 1.4. The old progress grows first and
        // the gain is added unscaled: 200 * 1.4 + 10 = 290.
        bar.Manager.SetMaxScore(10);
        Assert.Equal(1.4f, bar.Manager.lastMul, 5);
        Assert.Equal(200f * 1.4f + 10f, bar.Manager.maxScore, 3);

        bar.World.Store.Battle = 4;
        // Even a gain of 0 grows the bar, as growth belongs to the call and not to the points.
        // Round 4 gives 1.6, so the factor becomes 1.4 * 1.6 = 2.24 and the progress 290 * 1.6 =
        // 464.
        bar.Manager.SetMaxScore(0);
        Assert.Equal(1.4f * 1.6f, bar.Manager.lastMul, 5);
        Assert.Equal((200f * 1.4f + 10f) * 1.6f, bar.Manager.maxScore, 3);
        // The fill stays the share of the grown bar.
        Assert.Equal(bar.Manager.maxScore / (bar.Manager.lastMul * 2000f), bar.Fill.FillAmount, 5);
        // 464 lies below even the ungrown first threshold of 1000, so no popup may have opened.
        Assert.Empty(bar.Sdk.Achievements);
    }

    [Fact]
    public void A_restart_starts_the_bar_from_level_0_with_the_progress_and_the_growth_of_the_previous_game()
    {
        using var bar = new Bar().Ready(new[] { 100f, 300f, 600f });
        bar.World.Store.Battle = 3;
        // From zero progress the growth changes nothing and 150 remains, which reaches the first
        // threshold whether taken as 100 or grown to 140.
        bar.Manager.SetMaxScore(150);
        // Both values are kept from before the restart, because they must come through it
        // unchanged while level, battle and fill go back to zero.
        float mul = bar.Manager.lastMul, gained = bar.Manager.maxScore;
        Assert.Equal(1, bar.Manager.currentLevel);
        Assert.Equal("img_achievement_box_open_cash", bar.Icons()[0]);

        bar.World.Store.CurrentScore = 500;
        bar.Manager.GameReStart();

        Assert.Equal((0, 0, 0, 0f), (bar.Manager.currentLevel, bar.Manager.currentScore, bar.Manager.battle, bar.Fill.FillAmount));
        Assert.Equal((mul, gained), (bar.Manager.lastMul, bar.Manager.maxScore));
        Assert.Equal(3, bar.Boxes.ChildCount);
        Assert.Equal("img_achievement_box_close", bar.Icons()[0]);
    }

    [Fact]
    public void A_second_icon_value_lays_every_box_again_from_the_pool_without_sharing_a_box()
    {
        using var bar = new Bar().Ready(new[] { 100f, 300f, 600f }, icon: 0);
        Assert.Equal("img_achievement_box_close", bar.Icons()[2]);

        // The icon callback may come again after the layout; the boxes are then rebuilt, and the
        // positions stay the same because the thresholds did.
        bar.Manager.ARCashIconCallback(1);
        Assert.Equal(new[] { -100f, 0f, 150f }, bar.BoxXs());
        Assert.Equal("img_achievement_box_cash", bar.Icons()[2]);

        // Four thresholds now: every box in the row is a different object, none of them idle in the pool.
        bar.Manager.ARSucceedCallback(new[] { 100f, 200f, 300f, 400f });
        // Reference identity matters here: a box taken twice from the pool would appear as fewer
        // than four distinct objects.
        var row = Enumerable.Range(0, bar.Boxes.ChildCount).Select(i => bar.Boxes.GetChild(i).SceneObject).ToList();
        Assert.Equal(4, row.Count);
        Assert.Equal(4, row.Distinct().Count());
        Assert.All(row, box => Assert.False(box.GetComponent<Poolable>()!.isPooled));
        // With 400 as the last threshold the steps are 75 pixels: 100 / 400 * 300 - 150 = -75,
        // then 0, 75 and 150.
        Assert.Equal(new[] { -75f, 0f, 75f, 150f }, bar.BoxXs());
    }

    /// <summary>
    /// The last value decides, since it is the divisor of the fill: { 100, 0 } is rejected despite
    /// its usable first threshold.
    /// </summary>
    public static TheoryData<float[]?> NoThresholds => new() { null, Array.Empty<float>(), new[] { 100f, 0f }, new[] { -5f } };

    [Theory]
    [MemberData(nameof(NoThresholds))]
    public void Missing_or_empty_thresholds_or_a_last_one_not_above_0_leave_the_bar_empty_and_progress_shows_nothing(float[]? thresholds)
    {
        using var bar = new Bar().Ready(thresholds!);

        bar.Manager.SetMaxScore(500);
        // Round 5 also sends the empty bar through a round that would grow it, and the restart
        // below tries a fresh layout; neither may create a box or a popup.
        bar.World.Store.Battle = 5;
        bar.Manager.SetMaxScore(500);
        bar.Manager.GameReStart();

        Assert.Equal(0, bar.Boxes.ChildCount);
        Assert.Equal(0f, bar.Fill.FillAmount);
        Assert.Empty(bar.Sdk.Achievements);
    }
}
