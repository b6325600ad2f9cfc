/*
 * Checks that ServerNet.StringToObject turns an extensions text into a game name and three
 * numbers, where a figure that is missing or is not a number reads as 0 and an empty text gives an
 * empty name rather than null.
 */
using Sdk.Net;

namespace Sdk.Tests.Net;

/// <summary>Reading the box entrance figures out of a game descriptor's extensions text.</summary>
public sealed class BoxGameInfoTextTests
{
    /// <summary>
    /// In the rows without a game key the name falls back to the first key in the text, be it
    /// "dailyEnvelopeMax" or the outer "fernfern". Keys match whole, so "myenvelope":9 leaves
    /// envelope at 0. Line breaks, tabs and blanks around colons and commas must not change a
    /// figure.
    /// </summary>
    [Theory]
    // extensions text, game, envelope, daily envelope, daily maximum
    [InlineData("{\"game\":\"g\",\"envelope\":2,\"dailyEnvelope\":1,\"dailyEnvelopeMax\":5,\"more\":\"x\"}", "g", 2, 1, 5)]
    [InlineData("{\"dailyEnvelopeMax\":5,\"dailyEnvelope\":1,\"envelope\":2,\"game\":\"g\"}", "g", 2, 1, 5)]
    [InlineData("{\"dailyEnvelopeMax\":5,\"envelope\":2}", "dailyEnvelopeMax", 2, 0, 5)]
    [InlineData("{\"fernfern\":{\"envelope\":1,\"dailyEnvelope\":0,\"dailyEnvelopeMax\":20}}", "fernfern", 1, 0, 20)]
    [InlineData("{\"fernfern\":{\"game\":\"fernfern\",\"envelope\":1,\"dailyEnvelope\":3,\"dailyEnvelopeMax\":20}}", "fernfern", 1, 3, 20)]
    [InlineData("{\"myenvelope\":9,\"game\":\"g\",\"dailyEnvelope\":4}", "g", 0, 4, 0)]
    [InlineData("{\"game\":\"g\",\"envelope\":\"two\",\"dailyEnvelope\": 7 }", "g", 0, 7, 0)]
    [InlineData("{ \"game\": \"g\", \"envelope\": 2, \"dailyEnvelope\": 1, \"dailyEnvelopeMax\": 5 }", "g", 2, 1, 5)]
    [InlineData("{\n  \"fernfern\": {\n    \"envelope\": 1,\n    \"dailyEnvelope\": 3,\n    \"dailyEnvelopeMax\": 20\n  }\n}", "fernfern", 1, 3, 20)]
    [InlineData("{\r\n\t\"game\" : \"my game\" ,\r\n\t\"envelope\" : 4\r\n}", "my game", 4, 0, 0)]
    [InlineData("{}", "", 0, 0, 0)]
    [InlineData("", "", 0, 0, 0)]
    public void Each_figure_is_read_by_its_whole_key_wherever_it_stands(string text, string game, int envelope, int daily, int max)
    {
        var info = ServerNet.StringToObject(text);
        Assert.Equal((game, envelope, daily, max), (info.game, info.envelope, info.dailyEnvelope, info.dailyEnvelopeMax));
    }
}
