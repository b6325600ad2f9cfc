using RewardServer.Wire;

namespace Server.Tests.Wire;

public sealed class QueryTextTests
{
    [Fact]
    public void A_query_text_gives_its_values_in_order_and_empty_values_stay_empty()
    {
        var query = QueryText.Parse("zichanleixing=8&tixianleixing=&random=12345678");
        Assert.Equal(8, query.GetInt("zichanleixing"));
        Assert.Equal(0, query.GetInt("tixianleixing"));
        Assert.Equal(7, query.GetInt("absent", 7));
        Assert.Equal("12345678", query.Values["random"]);
    }

    [Fact]
    public void A_value_that_is_not_a_number_and_a_pair_without_a_name_are_refused()
    {
        Assert.Equal(ReplyCode.BadField, Assert.Throws<RequestFault>(() => QueryText.Parse("zichanleixing=x").GetInt("zichanleixing")).Code);
        Assert.Equal(ReplyCode.BadJson, Assert.Throws<RequestFault>(() => QueryText.Parse("=1")).Code);
    }
}
