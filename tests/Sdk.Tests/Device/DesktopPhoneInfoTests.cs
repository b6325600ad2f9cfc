/*
 * Checks PhoneInfoWrapper on the test host's default platform, where WindowPhoneInfo answers
 * without a native side. Fixed facts are compared as text through one table and the Read helper.
 * The remaining tests cover ids that persist across two hosts sharing a folder, toasts passed to
 * DeviceServices.ToastWindow and the log, the simulated store review with its pause and resume,
 * and mail, which is only logged.
 */
using Engine.Storage;
using PvFrame.Net;
using Sdk.Device;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Device;

/// <summary>The desktop bridge: its fixed facts, the install's ids made once, toasts, mail and the simulated store review.</summary>
public sealed class DesktopPhoneInfoTests
{
    /// <summary>
    /// Member label and expected text. Flags are listed as "False" because Read turns them into
    /// text with ToString, and the last label stands for a method call, which nameof cannot
    /// express. Adding a row also needs an arm in Read.
    /// </summary>
    public static readonly TheoryData<string, string> Facts = new()
    {
        { nameof(PhoneInfoWrapper.country), "CN" },
        { nameof(PhoneInfoWrapper.getNetworkType), "wifi" },
        { nameof(PhoneInfoWrapper.getPhoneScreen), "720P(720x1280)" },
        { nameof(PhoneInfoWrapper.getOperator), "中国移动" },
        { nameof(PhoneInfoWrapper.getOsVersionCode), "9" },
        { nameof(PhoneInfoWrapper.getOsVersionName), "9.1.0" },
        { nameof(PhoneInfoWrapper.getMac), "02:00:00:00" },
        { nameof(PhoneInfoWrapper.imei), "" },
        { nameof(PhoneInfoWrapper.androidId), "" },
        { nameof(PhoneInfoWrapper.VersionCode), "" },
        { nameof(PhoneInfoWrapper.pkgName), "com.example.bricks" },
        { nameof(PhoneInfoWrapper.brand), "Test Model" },
        { nameof(PhoneInfoWrapper.deviceModel), "test-box" },
        { nameof(PhoneInfoWrapper.language), "English" },
        { nameof(PhoneInfoWrapper.VersionName), "1.2.3" },
        { nameof(PhoneInfoWrapper.isIpad), "False" },
        { nameof(PhoneInfoWrapper.isVpn), "False" },
        { nameof(PhoneInfoWrapper.isRoot), "False" },
        { nameof(PhoneInfoWrapper.isNetAgency), "False" },
        { "getAppInstall(com.facebook.katana)", "False" },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public void The_desktop_answers_its_fixed_facts(string member, string expected)
    {
        using var host = new ServicesTestHost();
        Assert.IsType<WindowPhoneInfo>(PhoneInfoWrapper.instance);
        Assert.Equal(expected, Read(member));
    }

    [Fact]
    public void A_desktop_install_makes_a_random_advertising_id_and_an_install_id_once()
    {
        // Both hosts use this folder, so the second sees what the first stored.
        var folder = Directory.CreateTempSubdirectory("zevozodadara-ids-").FullName;
        try
        {
            string gaid, batid;
            using (var first = new ServicesTestHost(dataFolder: folder))
            {
                int completions = 0;
                PhoneInfoWrapper.GetUniqueId(() => completions++);
                // Unlike on Android, completion comes inside the call, with no frame run, since no
                // outside answer is awaited.
                Assert.Equal(1, completions);
                gaid = PhoneInfoWrapper.gaid;
                batid = PhoneInfoWrapper.batid;
                // Sixteen characters: a letter first, then fifteen letters or digits from 1 to 9.
                // Zero does not occur.
                Assert.Matches("^[a-zA-F][a-zA-Z1-9]{15}$", gaid);
                Assert.True(Guid.TryParseExact(batid, "D", out _), batid);
                var stored = SDKMiniJson.Deserialize<UniqueIDData>(Prefs.GetString(UniqueIds.PreferenceKey))!;
                // The ids in memory must equal the stored ones, or the next run would report a
                // different install.
                Assert.Equal((gaid, batid), (stored.GAID, stored.BID));
            }
            using var second = new ServicesTestHost(dataFolder: folder);
            int again = 0;
            PhoneInfoWrapper.GetUniqueId(() => again++);
            Assert.Equal(1, again);
            // The advertising id is random, so equality here can only come from the stored record.
            Assert.Equal((gaid, batid), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Toasts_are_drawn_by_the_toast_window_for_their_seconds_and_logged()
    {
        using var host = new ServicesTestHost();
        var window = new RecordingToastWindow();
        // Set before the toasts are requested, so that they reach the recorder.
        DeviceServices.ToastWindow = window;
        PhoneInfoWrapper.Toast("Loading video failed,please try again later!", 2);
        PhoneInfoWrapper.ShowCenterToast("centre", 3.5f);
        // Toast goes to the lower middle and ShowCenterToast to the middle, each with its seconds
        // unchanged.
        Assert.Equal(new[]
        {
            ("Loading video failed,please try again later!", 2f, ToastTip.LowerMiddle),
            ("centre", 3.5f, ToastTip.Middle),
        }, window.Shown);
        // The log entry is written even though a window has drawn the toast.
        Assert.True(host.App.Log.Contains("Toast (2 s): Loading video failed,please try again later!"));
    }

    [Fact]
    public void Without_a_toast_window_a_toast_is_still_logged()
    {
        using var host = new ServicesTestHost();
        // No window is set, and the call must neither throw nor lose the message.
        PhoneInfoWrapper.Toast("hello", 1);
        Assert.True(host.App.Log.Contains("Toast (1 s): hello"));
    }

    [Fact]
    public void The_store_review_takes_the_application_away_for_a_frame_and_back()
    {
        using var host = new ServicesTestHost();
        var listener = new Engine.Core.SceneObject("listener").AddComponent<PauseListener>();
        // Lets the new component start, then drops whatever it heard so far, so that only notices
        // caused by the review are counted.
        host.Frames(2);
        listener.Heard.Clear();
        PhoneInfoWrapper.ShowAppReview();
        // The review only schedules the pause; nothing is delivered during the call itself.
        Assert.Empty(listener.Heard);
        host.Frames(3);
        // True is the pause and false the resume. Three frames leave room for both.
        Assert.Equal(new[] { true, false }, listener.Heard.Select(h => h.Paused));
        // The resume comes exactly one frame after the pause, so listeners get a full pause and
        // resume cycle.
        Assert.Equal(listener.Heard[0].Frame + 1, listener.Heard[1].Frame);
        Assert.True(host.App.Log.Contains("ShowAppReview: the store review is simulated on the desktop"));
    }

    [Fact]
    public void Mail_is_not_available_and_says_so()
    {
        using var host = new ServicesTestHost();
        PhoneInfoWrapper.sendMail("support@example.com", "Help", "text", null);
        // Only the subject appears in the entry, and the call returns normally with a null copy
        // list.
        Assert.True(host.App.Log.Contains("sendMail: no mail composer on the desktop (subject \"Help\")"));
    }

    /// <summary>
    /// Maps a label from Facts to a live read, so the value is fetched after the test's host exists
    /// and not while the table is built. An unknown label throws, so a mistyped row fails instead
    /// of passing unnoticed.
    /// </summary>
    private static string Read(string member) => member switch
    {
        nameof(PhoneInfoWrapper.country) => PhoneInfoWrapper.country,
        nameof(PhoneInfoWrapper.getNetworkType) => PhoneInfoWrapper.getNetworkType,
        nameof(PhoneInfoWrapper.getPhoneScreen) => PhoneInfoWrapper.getPhoneScreen,
        nameof(PhoneInfoWrapper.getOperator) => PhoneInfoWrapper.getOperator,
        nameof(PhoneInfoWrapper.getOsVersionCode) => PhoneInfoWrapper.getOsVersionCode,
        nameof(PhoneInfoWrapper.getOsVersionName) => PhoneInfoWrapper.getOsVersionName,
        nameof(PhoneInfoWrapper.getMac) => PhoneInfoWrapper.getMac,
        nameof(PhoneInfoWrapper.imei) => PhoneInfoWrapper.imei,
        nameof(PhoneInfoWrapper.androidId) => PhoneInfoWrapper.androidId,
        nameof(PhoneInfoWrapper.VersionCode) => PhoneInfoWrapper.VersionCode,
        nameof(PhoneInfoWrapper.pkgName) => PhoneInfoWrapper.pkgName,
        nameof(PhoneInfoWrapper.brand) => PhoneInfoWrapper.brand,
        nameof(PhoneInfoWrapper.deviceModel) => PhoneInfoWrapper.deviceModel,
        nameof(PhoneInfoWrapper.language) => PhoneInfoWrapper.language,
        nameof(PhoneInfoWrapper.VersionName) => PhoneInfoWrapper.VersionName,
        nameof(PhoneInfoWrapper.isIpad) => PhoneInfoWrapper.isIpad.ToString(),
        nameof(PhoneInfoWrapper.isVpn) => PhoneInfoWrapper.isVpn.ToString(),
        nameof(PhoneInfoWrapper.isRoot) => PhoneInfoWrapper.isRoot.ToString(),
        nameof(PhoneInfoWrapper.isNetAgency) => PhoneInfoWrapper.isNetAgency.ToString(),
        "getAppInstall(com.facebook.katana)" => PhoneInfoWrapper.getAppInstall("com.facebook.katana").ToString(),
        _ => throw new ArgumentException(member),
    };
}
