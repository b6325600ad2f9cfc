/*
 * Checks the PhoneInfoWrapper facade when the host reports Android, with a scripted bridge in
 * place of the phone's native side. Each test builds its own host and, except for the one about a
 * missing native side, installs the bridge and scripts its answers or failures before touching the
 * facade. Facts are read straight from the bridge's answers, while the unique id comes back as a
 * message delivered on a later frame, so those tests run frames before asserting completion.
 * Stored ids are seeded or inspected as JSON under UniqueIds.PreferenceKey, and mail and store
 * requests are read back as recorded intents.
 */
using Engine.Storage;
using PvFrame.Net;
using Sdk.Device;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Device;

/// <summary>The Android bridge over a scripted native side: the unique-id exchange, the native facts, mail and the store page.</summary>
public sealed class AndroidPhoneInfoTests
{
    [Fact]
    public void A_fresh_install_asks_the_native_side_once_and_completes_on_its_answer()
    {
        // The platform given to the host is what makes the facade choose AndroidPhoneInfo,
        // asserted below.
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // Must be set before the request, because the script sends its answer from inside the
        // native call.
        bridge.UniqueIdAnswer = "GAID:abc";
        int completions = 0;
        PhoneInfoWrapper.GetUniqueId(() => completions++);
        Assert.IsType<AndroidPhoneInfo>(PhoneInfoWrapper.instance);
        // The answer travels through the message router, so nothing has completed until frames
        // run.
        Assert.Equal(0, completions);
        // Single throws on a second recorded call, so this also proves the native side was asked
        // just once.
        Assert.Equal((AndroidPhoneInfo.NativeClassName, "getUniqueId"), (bridge.Calls.Single().Class, bridge.Calls.Single().Method));

        host.Frames(2);
        Assert.Equal(1, completions);
        // The stored and exposed id is the part after the prefix: "GAID:abc" gives "abc".
        Assert.Equal("abc", PhoneInfoWrapper.gaid);
        var stored = StoredIds();
        Assert.Equal("abc", stored.GAID);
        // Format "D" is the hyphenated 32-digit GUID, generated here because nothing was stored
        // beforehand.
        Assert.True(Guid.TryParseExact(stored.BID, "D", out _));
        Assert.Equal(stored.BID, PhoneInfoWrapper.batid);

        // A later answer changes the advertising id; the install id is the install's for life.
        PhoneInfoWrapper.ReadUnique("GAID:xyz");
        Assert.Equal(("xyz", stored.BID), (StoredIds().GAID, StoredIds().BID));
    }

    /// <summary>
    /// Native answer, then the advertising id expected from it. Only "GAID:" followed by a single
    /// part counts, so a second colon, another prefix or no prefix leaves the id empty. An id made
    /// only of digits, as in "GAID:42", is still kept as the text "42".
    /// </summary>
    public static readonly TheoryData<string, string> OddAnswers = new()
    {
        { "GAID:a:b", "" },
        { "IDFA:abc", "" },
        { "abc", "" },
        { "GAID:", "" },
        { "GAID:42", "42" },
    };

    /// <summary>
    /// A malformed answer must not leave the caller waiting: the callback still runs once and an
    /// install id is still made. Only the advertising id depends on the answer's form.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddAnswers))]
    public void An_answer_of_another_form_keeps_the_advertising_id_but_still_makes_the_install_id_and_completes(string answer, string gaid)
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        bridge.UniqueIdAnswer = answer;
        int completions = 0;
        PhoneInfoWrapper.GetUniqueId(() => completions++);
        host.Frames(2);
        Assert.Equal(1, completions);
        Assert.Equal(gaid, PhoneInfoWrapper.gaid);
        Assert.True(Guid.TryParseExact(PhoneInfoWrapper.batid, "D", out _));
    }

    [Fact]
    public void A_second_start_completes_at_once_from_the_stored_ids_without_a_native_call()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // Both ids are present, which is the condition for skipping the native side.
        Prefs.SetString(UniqueIds.PreferenceKey, "{\"GAID\":\"g-1\",\"BID\":\"b-1\"}");
        int completions = 0;
        PhoneInfoWrapper.GetUniqueId(() => completions++);
        // No frame has run, so the callback was invoked inside GetUniqueId itself.
        Assert.Equal(1, completions);
        Assert.Equal(("g-1", "b-1"), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
        Assert.Equal(0, bridge.CountOf("getUniqueId"));
    }

    [Fact]
    public void A_stored_install_id_without_an_advertising_id_is_still_this_runs_install_id()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // The empty advertising id makes the wrapper ask the native side again, but the install id
        // beside it must survive that exchange rather than be replaced by a new GUID.
        Prefs.SetString(UniqueIds.PreferenceKey, "{\"GAID\":\"\",\"BID\":\"b-1\"}");
        // An answer with nothing after the prefix leaves the advertising id empty, so only the
        // install id is at stake.
        bridge.UniqueIdAnswer = "GAID:";
        PhoneInfoWrapper.GetUniqueId(null);
        host.Frames(2);
        Assert.Equal(1, bridge.CountOf("getUniqueId"));
        Assert.Equal("b-1", PhoneInfoWrapper.batid);
        // Checked in storage as well as in memory, since a rewritten record would change the id on
        // the next run.
        Assert.Equal("b-1", StoredIds().BID);
    }

    [Fact]
    public void A_failure_to_ask_is_logged_and_the_request_does_not_complete()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // The script records the call and then throws, so its answer message is never sent.
        bridge.Failing.Add("getUniqueId");
        int completions = 0;
        PhoneInfoWrapper.GetUniqueId(() => completions++);
        // Frames are run so that a late completion would be caught by the count below.
        host.Frames(2);
        Assert.Equal(0, completions);
        Assert.Contains("native getUniqueId failed", host.App.Errors());
    }

    /// <summary>
    /// Facade member, native method expected behind it, and the scripted answer. The names differ
    /// in one row: androidId reads "android_id".
    /// </summary>
    public static readonly TheoryData<string, string, string> NativeTexts = new()
    {
        { nameof(PhoneInfoWrapper.androidId), "android_id", "a1" },
        { nameof(PhoneInfoWrapper.country), "country", "BR" },
        { nameof(PhoneInfoWrapper.getNetworkType), "getNetworkType", "4g" },
        { nameof(PhoneInfoWrapper.getPhoneScreen), "getPhoneScreen", "1080P" },
        { nameof(PhoneInfoWrapper.getOperator), "getOperator", "Nortelva Mobile" },
        { nameof(PhoneInfoWrapper.getOsVersionCode), "getOsVersionCode", "33" },
        { nameof(PhoneInfoWrapper.getOsVersionName), "getOsVersionName", "13" },
        { nameof(PhoneInfoWrapper.getMac), "getMac", "aa:bb" },
        { nameof(PhoneInfoWrapper.VersionCode), "VersionCode", "57" },
    };

    [Theory]
    [MemberData(nameof(NativeTexts))]
    public void Text_facts_come_from_their_native_method(string member, string method, string answer)
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        bridge.Texts[method] = answer;
        // The script answers an unscripted method with an empty text, so a member wired to another
        // native method would fail this comparison. The last arm serves VersionCode, the one
        // remaining row.
        Assert.Equal(answer, member switch
        {
            nameof(PhoneInfoWrapper.androidId) => PhoneInfoWrapper.androidId,
            nameof(PhoneInfoWrapper.country) => PhoneInfoWrapper.country,
            nameof(PhoneInfoWrapper.getNetworkType) => PhoneInfoWrapper.getNetworkType,
            nameof(PhoneInfoWrapper.getPhoneScreen) => PhoneInfoWrapper.getPhoneScreen,
            nameof(PhoneInfoWrapper.getOperator) => PhoneInfoWrapper.getOperator,
            nameof(PhoneInfoWrapper.getOsVersionCode) => PhoneInfoWrapper.getOsVersionCode,
            nameof(PhoneInfoWrapper.getOsVersionName) => PhoneInfoWrapper.getOsVersionName,
            nameof(PhoneInfoWrapper.getMac) => PhoneInfoWrapper.getMac,
            _ => PhoneInfoWrapper.VersionCode,
        });
        // One read makes one native call.
        Assert.Equal(1, bridge.CountOf(method));
    }

    [Fact]
    public void Flags_come_from_their_native_methods_and_the_rest_from_the_platform()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        bridge.Flags["checkvpn"] = true;
        // Root is the only flag scripted false, so reading any of the other three in its place
        // would show up as true.
        bridge.Flags["checkroot"] = false;
        bridge.Flags["checkagency"] = true;
        bridge.Flags["isIpad"] = true;
        Assert.Equal((true, false, true, true), (PhoneInfoWrapper.isVpn, PhoneInfoWrapper.isRoot, PhoneInfoWrapper.isNetAgency, PhoneInfoWrapper.isIpad));
        // None of these five is scripted on the bridge; the values are those of the test host's
        // platform.
        Assert.Equal(("com.example.bricks", "Test Model", "test-box", "English", "1.2.3"),
            (PhoneInfoWrapper.pkgName, PhoneInfoWrapper.brand, PhoneInfoWrapper.deviceModel, PhoneInfoWrapper.language, PhoneInfoWrapper.VersionName));
        // These identifiers read as empty strings on Android, not null, so callers can use them
        // without a null check.
        Assert.Equal((string.Empty, string.Empty, string.Empty, string.Empty), (PhoneInfoWrapper.imei, PhoneInfoWrapper.oaid, PhoneInfoWrapper.idfa, PhoneInfoWrapper.idfv));
    }

    [Fact]
    public void A_failing_native_fact_raises_to_its_reader_but_the_install_check_answers_false()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        bridge.Failing.Add("country");
        bridge.Failing.Add("getAppInstall");
        // A plain fact lets the bridge's exception through, so code reading one has to be ready
        // for it.
        Assert.Throws<InvalidOperationException>(() => PhoneInfoWrapper.country);
        // The install check catches the same kind of failure, logs it and answers false.
        Assert.False(PhoneInfoWrapper.getAppInstall("com.instagram.android"));
        // The script records a call before failing it, so the arguments of the failed call can
        // still be inspected.
        Assert.Equal(new[] { "com.instagram.android" }, bridge.Calls.Last().Args);
        Assert.Contains("native getAppInstall failed", host.App.Errors());
    }

    [Fact]
    public void Without_any_native_side_a_fact_fails_and_the_unique_id_request_is_logged()
    {
        // No bridge is installed here, unlike in the other tests.
        using var host = new ServicesTestHost(DevicePlatform.Android);
        Assert.Throws<InvalidOperationException>(() => PhoneInfoWrapper.androidId);
        // The request swallows the failure into the error log, where the fact above throws. A null
        // callback is accepted.
        PhoneInfoWrapper.GetUniqueId(null);
        Assert.Contains(host.App.Errors(), e => e.Contains("no native class com.parvane.velm.PhoneInfoWrapper", StringComparison.Ordinal));
    }

    /// <summary>
    /// Content, copy addresses, expected body, expected copy extra. The body is a header with the
    /// app version and advertising id, a line break, then the content, so empty content leaves just
    /// the header. Null and an empty copy list both mean that no copy extra is sent.
    /// </summary>
    public static readonly TheoryData<string, string[]?, string, string[]?> Mails = new()
    {
        { "It does not load", null, "From Version:1.2.3 GID:g-1 Message:\nIt does not load", null },
        { "", new string[0], "From Version:1.2.3 GID:g-1 Message:\n", null },
        { "x", new[] { "a@example.com", "b@example.com" }, "From Version:1.2.3 GID:g-1 Message:\nx", new[] { "a@example.com", "b@example.com" } },
    };

    [Theory]
    [MemberData(nameof(Mails))]
    public void A_support_mail_goes_to_the_mail_chooser(string content, string[]? copies, string body, string[]? cc)
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        Prefs.SetString(UniqueIds.PreferenceKey, "{\"GAID\":\"g-1\",\"BID\":\"b-1\"}");
        // Loads the stored ids first, because the body quotes the advertising id: "GID:g-1" comes
        // from the record seeded above.
        PhoneInfoWrapper.GetUniqueId(null);
        PhoneInfoWrapper.sendMail("support@example.com", "Help", content, copies?.ToList());
        var intent = Assert.Single(bridge.Activities);
        Assert.Equal(("ACTION_SEND", "plain/text", "Choose Email Client"), (intent.Action, intent.Type, intent.ChooserTitle));
        // ToDictionary throws on a repeated key, so each extra must have been added once. Values
        // are string arrays, even for a single subject or text.
        var extras = intent.Extras.ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal(new[] { "support@example.com" }, extras["EXTRA_EMAIL"]);
        Assert.Equal(new[] { "Help" }, extras["EXTRA_SUBJECT"]);
        Assert.Equal(new[] { body }, extras["EXTRA_TEXT"]);
        if (cc == null) Assert.False(extras.ContainsKey("EXTRA_CC"));
        else Assert.Equal(cc, extras["EXTRA_CC"]);
    }

    [Fact]
    public void A_mail_that_cannot_be_handed_over_is_logged()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        // "activity" is the script's key for StartActivity, which then throws "no activity".
        bridge.Failing.Add("activity");
        PhoneInfoWrapper.sendMail("support@example.com", "Help", "x", null);
        // The logged error is a fixed prefix followed by the exception's message, and the
        // exception does not reach the caller of sendMail.
        Assert.Contains("发送邮件错误:no activity", host.App.Errors());
    }

    [Fact]
    public void The_store_review_opens_the_applications_store_page()
    {
        using var host = new ServicesTestHost(DevicePlatform.Android);
        var bridge = host.UseNativeBridge();
        PhoneInfoWrapper.ShowAppReview();
        var intent = Assert.Single(bridge.Activities);
        // The address ends in the host's package name, the same value pkgName reports.
        Assert.Equal(("ACTION_VIEW", "market://details?id=com.example.bricks"), (intent.Action, intent.Data));
    }

    /// <summary>
    /// Reads the record from preferences instead of the facade, so assertions cover what was
    /// persisted. Call it only after the ids have been stored.
    /// </summary>
    private static UniqueIDData StoredIds() => SDKMiniJson.Deserialize<UniqueIDData>(Prefs.GetString(UniqueIds.PreferenceKey))!;
}
