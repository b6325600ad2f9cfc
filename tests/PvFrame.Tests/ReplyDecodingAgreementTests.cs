/*
 * Holds HttpProcess.DeserializeData to a simple reference, ByTree, which parses the text into a
 * JObject and derives the expected code and message from it. Decode reduces the real reply to the
 * same pair, so the two can be compared directly. One test feeds hand-picked odd texts, the other
 * thousands of randomly damaged replies, and both do so for TokenReply and for the base
 * MsgAckRoot. A change to the decoding rules has to be made in ByTree as well.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PvFrame.Net;
using PvFrame.Tests.Support;

namespace PvFrame.Tests;

/// <summary>
/// The reply decoding reads "code", "msg" and "data" in one pass; it must answer exactly what reading
/// the whole object as a tree answers, for well-formed, odd and broken texts alike.
/// </summary>
public sealed class ReplyDecodingAgreementTests
{
    /// <summary>The tree reading: the object read whole, then its members looked up.</summary>
    private static (int Code, string Msg) ByTree<T>(string text) where T : MsgAckRoot, new()
    {
        // A text without the word anywhere is answered with -1 and the raw text, before any
        // parsing. The word may also sit inside a value, so passing this check does not prove that
        // the member exists.
        if (!text.Contains("code", StringComparison.Ordinal)) return (-1, text);
        JObject root;
        try
        {
            // Date parsing is off so that a message which looks like a date stays the string that
            // was sent. ReadFrom stops at the end of the first value, so text after the closing
            // brace is not examined here.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject obj) return (-1, text);
            root = obj;
        }
        catch (JsonException)
        {
            return (-1, text);
        }
        // Only an integer literal in int range counts. 2147483648 is one too large, a far longer
        // number is not held as a long, and 3.0, "3" and true have other token types; each gives
        // -1 and the raw text.
        if (root["code"] is not JValue { Type: JTokenType.Integer, Value: long wide } || wide is < int.MinValue or > int.MaxValue) return (-1, text);
        if (wide != 0)
        {
            // A message that is neither a string nor null is written back as compact JSON, so
            // 12.50 comes out as 12.5 and an object keeps its braces.
            var msg = root["msg"] switch
            {
                null => string.Empty,
                { Type: JTokenType.Null } => string.Empty,
                { Type: JTokenType.String } t => t.Value<string>() ?? string.Empty,
                var t => t.ToString(Formatting.None),
            };
            return ((int)wide, msg);
        }
        // The data rule depends on the reply type: only a type with a public field named "data" is
        // refused for lacking it. The pattern "null or Type Null" is tested as a whole, so both an
        // absent member and an explicit null give -2.
        bool carriesData = typeof(T).GetField("data") != null;
        if (carriesData && root["data"] is null or { Type: JTokenType.Null }) return (-2, HttpProcess.DecodeFailedMessage);
        var record = SDKMiniJson.Deserialize<T>(text);
        return record == null ? (-2, HttpProcess.DecodeFailedMessage) : (record.code, record.msg);
    }

    /// <summary>
    /// Covers repeated members, where the tree keeps the last one (5 then 7 reads as 7), names
    /// differing in case, range limits, comments, and texts that break only after a valid code. The
    /// last kind must give -1, so a decoder may not answer as soon as it has seen the code.
    /// </summary>
    public static TheoryData<string> OddTexts => new()
    {
        "{\"code\":5,\"msg\":\"a\",\"code\":7}",
        "{\"code\":[1],\"code\":3,\"msg\":{\"why\":[1,2.5,null,true]}}",
        "{\"code\":3,\"msg\":12.50}",
        "{\"code\":3,\"msg\":undefined}",
        "{\"code\":3,\"msg\":\"first\",\"msg\":null}",
        "{\"code\":3,\"msg\":new Date(1)}",
        "/*note*/{\"code\":3}",
        "{/*note*/\"code\":/*here*/4,\"msg\":/*and*/\"m\"}",
        "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"t\"}} trailing",
        "{\"code\":6} trailing {",
        "{\"code\":0,\"data\":null,\"data\":{\"token\":\"t\"}}",
        "{\"code\":0,\"data\":{\"token\":\"t\"},\"data\":null}",
        "{\"code\":0,\"data\":undefined}",
        "{\"Code\":1,\"code\":2}",
        "{\"code\":99999999999999999999999}",
        "{\"code\":2147483648}",
        "{\"code\":-2147483648,\"msg\":\"low\"}",
        "{\"code\":1,\"msg\":\"x\"",
        "{\"code\":1,\"msg\":\"x\",\"rest\":[1,2}",
        "{\"code\":1,\"rest\":{\"deep\":" + string.Concat(Enumerable.Repeat("[", 70)) + string.Concat(Enumerable.Repeat("]", 70)) + "}}",
        "\uFEFF{\"code\":8}",
        "  {\"code\" : 9 , \"msg\" : \"spaced\" }  ",
        "[{\"code\":1}]",
        "\"code\"",
        "{\"msg\":\"no code here but the word code\"}",
        "{\"code\":true}",
        "{\"code\":\"3\"}",
        "{\"code\":3.0}",
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_texts_decode_as_their_tree_reads(string text)
    {
        Assert.Equal(ByTree<TokenReply>(text), Decode<TokenReply>(text));
        Assert.Equal(ByTree<MsgAckRoot>(text), Decode<MsgAckRoot>(text));
    }

    [Fact]
    public void Mutated_replies_decode_as_their_tree_reads()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(17);
        var seeds = new[]
        {
            "{\"code\":0,\"msg\":\"ok\",\"data\":{\"token\":\"a1b2\",\"access_token\":\"x\"}}",
            "{\"code\":1001,\"msg\":\"refused\",\"data\":null}",
            "{\"code\":0,\"msg\":{\"n\":[1,{\"m\":\"v\"}]},\"data\":{\"token\":12}}",
        };
        const string alphabet = "{}[]\":,0123456789-.eEtrunfalsecodemsgdata /*\\";
        for (int i = 0; i < 4000; i++)
        {
            var text = seeds[random.Next(seeds.Length)].ToCharArray().ToList();
            // Makes one to three edits, since the upper bound of Next is exclusive. The alphabet
            // is JSON punctuation, digits and the letters of the member names and literals, which
            // keeps many results close to valid JSON.
            for (int edits = random.Next(1, 4); edits > 0 && text.Count > 0; edits--)
            {
                int at = random.Next(text.Count);
                switch (random.Next(3))
                {
                    case 0: text.RemoveAt(at); break;
                    case 1: text.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                    default: text[at] = alphabet[random.Next(alphabet.Length)]; break;
                }
            }
            var mutated = new string(text.ToArray());
            // The damaged text is the assertion message, so a failure shows the exact input to add
            // to OddTexts.
            Assert.True(ByTree<TokenReply>(mutated) == Decode<TokenReply>(mutated), mutated);
            Assert.True(ByTree<MsgAckRoot>(mutated) == Decode<MsgAckRoot>(mutated), mutated);
        }
    }

    private static (int Code, string Msg) Decode<T>(string text) where T : MsgAckRoot, new()
    {
        var reply = HttpProcess.DeserializeData<T>(text);
        return (reply.code, reply.msg);
    }
}
