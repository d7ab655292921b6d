/*
 * Covers two entry points of the desktop program that take outside text: opening an address in the
 * browser and parsing the command line. OpenInBrowser is given a callback that records the start
 * information, so no browser is launched. Options are parsed from arrays, checking accepted
 * values, defaults and refusals.
 */
using System.Diagnostics;
using Hueberry.Desktop;
using Hueberry.Desktop.Host;

namespace Hueberry.Desktop.Tests;

public sealed class DesktopTests
{
    [Theory]
    [InlineData("https://example.org/licence", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("/home/player/picture.png", false)]
    public void Only_web_addresses_are_opened_and_as_a_single_argument(string address, bool opened)
    {
        ProcessStartInfo? seen = null;
        bool result = DesktopHost.OpenInBrowser(address, info => { seen = info; return true; });
        Assert.Equal(opened, result);
        if (!opened)
        {
            // A refused address must not reach the launcher at all; returning false alone would
            // not be enough.
            Assert.Null(seen);
            return;
        }
        Assert.Equal("xdg-open", seen!.FileName);
        Assert.False(seen.UseShellExecute);
        // The address stays one list entry even when it contains a space, as "b=c d" does, so it
        // cannot split into further arguments.
        Assert.Equal([address], seen.ArgumentList);
    }

    [Fact]
    public void Options_combine_the_window_ones_with_the_game_ones()
    {
        var o = DesktopOptions.Parse(["--data-dir", "d", "--open", "Animals3", "--size", "1080x1920", "--frames", "5", "--showcase", "--date", "2026-07-01",
            "--order-address", "http://127.0.0.1:8080/order.json"]);
        Assert.Equal("http://127.0.0.1:8080/order.json", o.OrderAddress);
        Assert.Equal("", DesktopOptions.Parse([]).OrderAddress);
        Assert.Equal(("d", "Animals3", 1080, 1920, 5, true), (o.Window.DataDir, o.Open, o.Window.Width, o.Window.Height, o.Window.Frames, o.Showcase));
        Assert.Equal(new DateOnly(2026, 7, 1), o.Date);
        Assert.True(o.Window.SizeGiven);
        // With no arguments the window is 540x960 and SizeGiven is false, which tells the default
        // size from one asked for.
        Assert.Equal((540, 960, null, false), (DesktopOptions.Parse([]).Window.Width, DesktopOptions.Parse([]).Window.Height, DesktopOptions.Parse([]).Open, DesktopOptions.Parse([]).Window.SizeGiven));
    }

    [Theory]
    [InlineData("--open")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "10x10")]
    [InlineData("--fullscreen")]
    [InlineData("--date", "24/12/2026")]
    [InlineData("--order-address")]
    [InlineData("--order-address", "order.json")]
    [InlineData("--order-address", "file:///tmp/order.json")]
    public void Bad_options_are_refused_naming_the_option(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        // The first element is the option's name in each case, so the message must point at it
        // whether its value is missing or invalid.
        Assert.Contains(args[0], e.Message);
    }
}
