using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://vorncolony.example/feedback", true)]
    [InlineData("http://vorncolony.example/feedback?from=game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/gnome-calculator", false)]
    [InlineData("https://user:secret@vorncolony.example/", false)]
    [InlineData("https://vorncolony.example/a b", false)]
    [InlineData("https://vorncolony.example/\"; rm -rf ~", false)]
    [InlineData("https://vorncolony.example/\nx", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_web_addresses_reach_the_systems_opener(string? address, bool accepted) =>
        Assert.Equal(accepted, WebAddress.ParseSafe(address) != null);
}
