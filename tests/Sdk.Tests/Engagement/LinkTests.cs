using Sdk.Device;

namespace Sdk.Tests.Engagement;

/// <summary>The links the server names are opened only when they are absolute http or https, and then as one argument of the opener, never through a shell.</summary>
public sealed class LinkTests
{
    [Theory]
    [InlineData("https://gemcrush.example/join", true)]
    [InlineData("http://127.0.0.1:8080/join?a=1&b=2", true)]
    [InlineData(" https://gemcrush.example/join ", true)]
    [InlineData("https://gemcrush.example/join;rm -rf ~;$(reboot)`id`", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("/join", false)]
    [InlineData("gemcrush.example/join", false)]
    [InlineData("https://user:secret@gemcrush.example/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_an_absolute_http_or_https_link_may_be_opened(string? text, bool openable) =>
        Assert.Equal(openable, SystemUrls.IsOpenable(text, out _));

    [Fact]
    public void The_desktop_opener_starts_its_program_without_a_shell_with_the_whole_address_as_its_one_argument()
    {
        Assert.True(SystemUrls.IsOpenable("https://gemcrush.example/join;rm -rf ~ && $(reboot)", out var address));
        var info = SystemUrlOpener.StartInfoFor(address!);
        Assert.False(info.UseShellExecute);
        Assert.Equal(address!.AbsoluteUri, Assert.Single(info.ArgumentList));
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Equal(string.Empty, info.Arguments);
    }
}
