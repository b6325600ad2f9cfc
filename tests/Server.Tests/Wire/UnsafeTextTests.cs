using RewardServer.Wire;

namespace Server.Tests.Wire;

public sealed class UnsafeTextTests
{
    [Theory]
    [InlineData("x' OR '1'='1")]
    [InlineData("abc'; DROP TABLE accounts; --")]
    [InlineData("1; delete from balances")]
    [InlineData("0 UNION ALL SELECT token_hash FROM accounts")]
    [InlineData("name' --")]
    [InlineData("a /* hidden */ b")]
    [InlineData("id or 1=1")]
    [InlineData("drop table bi_rows")]
    public void Text_that_reads_like_SQL_is_recognised(string text) => Assert.True(UnsafeText.LooksLikeSql(text));

    [Theory]
    [InlineData("player@example.com")]
    [InlineData("O'Brien")]
    [InlineData("{\"eventID\":\"1\",\"reason\":\"网络错误\",\"a\":\"b\"}")]
    [InlineData("Loading video failed,please try again later!")]
    [InlineData("2025-03-09 10:00:00\u00012\u0001null\u0001select a prize from the list")]
    [InlineData("fernfern__floatinggift")]
    [InlineData("")]
    public void Ordinary_texts_pass(string text) => Assert.False(UnsafeText.LooksLikeSql(text));
}
