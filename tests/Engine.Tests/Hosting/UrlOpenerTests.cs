/*
 * Checks which addresses Application.OpenUrl hands to the installed opener and what it returns.
 * The nested opener records what it is given and reports a chosen result, so no browser is
 * started.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Hosting;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Opener(bool works) : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            // Recorded before the result is returned, so a failing opener still shows what it was
            // handed.
            Opened.Add(url);
            return works;
        }
    }

    [Theory]
    [InlineData("https://example.org/app?id=a b", true, "https://example.org/app?id=a%20b")]
    [InlineData("http://example.org/", true, "http://example.org/")]
    [InlineData("file:///etc/passwd", false, null)]
    [InlineData("javascript:alert(1)", false, null)]
    [InlineData("; rm -rf /", false, null)]
    [InlineData("", false, null)]
    public void Only_web_addresses_reach_the_opener_and_every_request_is_recorded(string url, bool opened, string? handed)
    {
        var opener = new Opener(works: true);
        _world.Application.UrlOpener = opener;
        Assert.Equal(opened, _world.Application.OpenUrl(url));
        // The opener gets the address in escaped form, with the space turned into %20, whereas
        // OpenedUrls keeps the text as it was asked for, refused requests included.
        Assert.Equal(handed is null ? [] : [handed], opener.Opened);
        Assert.Equal([url], _world.Application.OpenedUrls);
    }

    [Fact]
    public void Without_an_opener_or_with_one_that_fails_nothing_is_shown()
    {
        // No opener has been set yet, so even a valid web address gives false.
        Assert.False(_world.Application.OpenUrl("https://example.org/"));
        _world.Application.UrlOpener = new Opener(works: false);
        Assert.False(_world.Application.OpenUrl("https://example.org/"));
    }
}
