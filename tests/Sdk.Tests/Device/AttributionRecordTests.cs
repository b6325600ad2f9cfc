/*
 * Checks how PhoneInfoWrapper.afChannel writes the attribution record to preferences and reads it
 * back. Setting it stores the whole record as JSON and its channel separately; getting it parses
 * the stored JSON. The cases cover two runs sharing a data folder, channels holding control
 * characters, and records that are absent or not a JSON object.
 */
using Engine.Storage;
using Sdk.Device;
using Sdk.Login.Records;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Device;

/// <summary>The install's attribution record: stored under "Channel" with its channel under "channel_code", read back by the next run.</summary>
public sealed class AttributionRecordTests
{
    [Fact]
    public void A_written_record_is_stored_and_read_back_by_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("zevozodadara-channel-").FullName;
        try
        {
            // The inner scope disposes the first host before the second opens the same folder,
            // imitating an application restart.
            using (var first = new ServicesTestHost(dataFolder: folder))
            {
                PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = "x", media_source = "x", agency = "ag", inviteCode = "K7" };
                Assert.Equal("x", Prefs.GetString(PhoneInfoWrapper.ChannelCodeKey));
                // The exact text pins the field names and their order; unset fields are written as
                // null.
                Assert.Equal("{\"media_source\":\"x\",\"channel\":\"x\",\"agency\":\"ag\",\"af_status\":null,\"is_fb\":null,\"af_message\":null,\"inviteCode\":\"K7\"}",
                    Prefs.GetString(PhoneInfoWrapper.ChannelKey));
            }
            using var second = new ServicesTestHost(dataFolder: folder);
            var record = PhoneInfoWrapper.afChannel;
            Assert.Equal(("x", "ag", "K7"), (record.channel, record.agency, record.inviteCode));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// A control character replaces the whole channel with "unknown", in both the separate key and
    /// the record, rather than being stripped out. An empty channel has none and stays empty.
    /// </summary>
    [Theory]
    [InlineData("Organic", "Organic")]
    [InlineData("af_app_invites", "af_app_invites")]
    [InlineData("", "")]
    [InlineData("evil\r\nX-Injected: 1", "unknown")]
    [InlineData("line\nbreak", "unknown")]
    [InlineData("tab\tbed", "unknown")]
    [InlineData("nul\u0000", "unknown")]
    public void A_channel_with_control_characters_is_stored_as_unknown(string channel, string stored)
    {
        using var host = new ServicesTestHost();
        PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = channel };
        Assert.Equal(stored, Prefs.GetString(PhoneInfoWrapper.ChannelCodeKey));
        Assert.Equal(stored, PhoneInfoWrapper.afChannel.channel);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void A_missing_or_unreadable_record_reads_as_an_empty_one(string stored)
    {
        using var host = new ServicesTestHost();
        // The empty case leaves the key unset, standing for an install with no record.
        if (stored.Length > 0) Prefs.SetString(PhoneInfoWrapper.ChannelKey, stored);
        var record = PhoneInfoWrapper.afChannel;
        // The getter returns a record with null fields instead of null or an exception.
        Assert.Null(record.channel);
        Assert.Null(record.media_source);
    }
}
