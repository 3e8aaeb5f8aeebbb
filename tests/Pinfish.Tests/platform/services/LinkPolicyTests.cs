using Pinfish.Platform.Services;

namespace Pinfish.Tests.Platform.Services;

public class LinkPolicyTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.pinfish.game", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("example.org", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://", false)]
    [InlineData("market://", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--version", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    public void Only_absolute_web_and_store_links_pass(string? url, bool allowed)
    {
        // A ';' is legal in a URL, but a space is not, so the last case fails on the space: the
        // opener gets the link as one argument either way, never through a shell.
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url));
    }

    [Fact]
    public void Overlong_links_are_refused() =>
        Assert.False(LinkPolicy.IsAllowed("https://example.org/" + new string('a', LinkPolicy.MaxLength)));
}
