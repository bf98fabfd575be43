/*
 * Swaps the static opener for one that records addresses and reports success, so the cases run
 * without launching anything, and puts the previous opener back on disposal. xUnit builds a new
 * instance per case, so the recorded list starts empty.
 */
using Engine;

namespace Engine.Tests.Platform;

/// <summary>Only web addresses reach the system opener, and each as one whole address.</summary>
public class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly Func<Uri, bool> _previous = UrlOpener.Opener;
    private readonly List<Uri> _opened = new();

    public UrlOpenerTests() => UrlOpener.Opener = uri => { _opened.Add(uri); return true; };

    public void Dispose() => UrlOpener.Opener = _previous;

    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        Assert.Equal(opened, UrlOpener.Open(address));
        Assert.Equal(opened ? 1 : 0, _opened.Count);
        if (opened) Assert.Equal(address, _opened[0].OriginalString);
    }
}
