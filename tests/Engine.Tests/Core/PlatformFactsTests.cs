using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class PlatformFactsTests
{
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageReader.FromLocale(locale));

    [Fact]
    public void Defaults_come_from_the_host_and_the_program_can_set_its_own()
    {
        using var t = new TestHost();
        var facts = PlatformFacts.Of(t.Host);
        Assert.Equal(t.Host.Options.Version, facts.Version);
        Assert.Equal("", facts.VersionCode);
        Assert.False(string.IsNullOrEmpty(facts.DeviceModel));
        Assert.StartsWith("local.", facts.ApplicationId);
        Assert.Same(facts, PlatformFacts.Current);

        PlatformFacts.Use(t.Host, facts with { ApplicationId = "com.example.bricks", SystemLanguage = SystemLanguage.Japanese });

        Assert.Equal("com.example.bricks", PlatformFacts.Current.ApplicationId);
        Assert.Equal("Japanese", PlatformFacts.Current.SystemLanguage.ToString());
    }
}
