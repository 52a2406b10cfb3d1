/*
 * Checks that UiText takes either a string or a number, shows whichever was written last, and puts
 * off making the number's string until it is read.
 */
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public sealed class UiTextTests
{
    [Fact]
    public void ANumberReadsAsItsDigitsAndIsMadeOnlyWhenRead()
    {
        var label = new UiText { Text = "Level 1" };
        label.SetNumber(7);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.SetNumber(-i * 1234);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The last round sets -99 * 1234 = -122166.
        Assert.Equal("-122166", label.Text);
        Assert.Equal("-122166", label.PlainText);
        // A second read returns the same string object, not a new one.
        Assert.Same(label.Text, label.Text);
    }

    [Fact]
    public void TheLastOfTextAndNumberWrittenIsShown()
    {
        var label = new UiText();
        label.SetNumber(42);
        label.Text = "x3";
        Assert.Equal("x3", label.Text);

        label.SetNumber(42);
        Assert.Equal("42", label.Text);
        label.Text = "<b>7</b>";
        // The number replaces the marked-up text entirely, tags included.
        label.SetNumber(7);
        Assert.Equal("7", label.Text);

        label.SetNumber(7);
        // Null written over a number reads back as an empty string.
        label.Text = null!;
        Assert.Equal(string.Empty, label.Text);
    }
}
