/*
 * Covers clicking buttons by object name through UiInput and directly through the button. The
 * tests build a small canvas with UiFixture, click, and check which listeners ran, which reason a
 * refusal gave and what reached the world's log. They also cover duplicate names, a listener list
 * that changes while it is being run, and a listener that throws.
 */
using System.Numerics;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public class UiClickTests
{
    /// <summary>
    /// Pairs a setup name, handled in the test's switch, with a fragment the refusal reason must
    /// contain. A new row needs a matching case there, or the button stays clickable.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "inactive", "not active" },
        { "parentInactive", "not active" },
        { "notInteractable", "not interactable" },
        { "disabled", "disabled" },
        { "noButton", "has no button" },
        { "missing", "no object named 'Retry'" },
    };

    [Fact]
    public void AnActiveInteractableButtonRunsItsActionsInOrder()
    {
        var ui = new UiFixture();
        var calls = new List<string>();
        var button = ui.Button("Retry", Vector2.Zero, new Vector2(200, 80), () => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));

        Assert.True(UiInput.TryClick(ui.World, "Retry", out var reason), reason);
        Assert.Equal(["first", "second"], calls);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AButtonThatCannotBeClickedIsRefusedWithItsReason(string setup, string expected)
    {
        var ui = new UiFixture();
        var clicked = 0;
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(500, 500));
        if (setup != "missing")
        {
            // For "noButton" the real button takes another name, so that the plain element added
            // below is the one object called "Retry". For "missing" this block is skipped and just
            // the panel exists.
            var button = ui.Button(setup == "noButton" ? "Other" : "Retry", Vector2.Zero, new Vector2(200, 80), () => clicked++, panel.Transform);
            switch (setup)
            {
                case "inactive":
                    button.GameObject.SetActive(false);
                    break;
                case "parentInactive":
                    // The button itself stays active here; it must be refused because of its
                    // parent.
                    panel.SetActive(false);
                    break;
                case "notInteractable":
                    button.Interactable = false;
                    break;
                case "disabled":
                    button.Enabled = false;
                    break;
                case "noButton":
                    ui.Element("Retry", Vector2.Zero, Vector2.One);
                    break;
            }
        }

        Assert.False(UiInput.TryClick(ui.World, "Retry", out var reason));
        Assert.Contains(expected, reason);
        Assert.Equal(0, clicked);
        // Click refuses like TryClick but writes the reason to the log as a warning instead of
        // handing it back.
        Assert.False(UiInput.Click(ui.World, "Retry"));
        Assert.Contains(ui.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(expected));
    }

    [Fact]
    public void OfTwoObjectsWithTheSameNameTheClickableOneIsClicked()
    {
        var ui = new UiFixture();
        var hits = new List<string>();
        var hidden = ui.Button("Next", Vector2.Zero, new Vector2(100, 100), () => hits.Add("hidden"));
        // The hidden button was created first, so taking the first match by name would find the
        // wrong one; the search has to go on to the clickable object.
        hidden.GameObject.SetActive(false);
        ui.Button("Next", Vector2.Zero, new Vector2(100, 100), () => hits.Add("shown"));

        Assert.True(UiInput.Click(ui.World, "Next"));
        Assert.Equal(["shown"], hits);
    }

    [Fact]
    public void AListenerThatRemovesItselfDoesNotDisturbTheOthers()
    {
        var ui = new UiFixture();
        var calls = 0;
        UiButton button = null!;
        Action once = null!;
        // The lambda refers to its own variable and to a button that does not exist yet. Both are
        // captured as variables and read when the click happens, so they must be assigned before
        // then.
        once = () => button.OnClick.RemoveListener(once);
        button = ui.Button("Start", Vector2.Zero, new Vector2(10, 10), once);
        button.OnClick.AddListener(() => calls++);

        button.Click();
        // The first click runs both listeners even though one removes itself midway; the second
        // runs the counter alone. That gives two calls and one listener left.
        button.Click();

        Assert.Equal(2, calls);
        Assert.Equal(1, button.OnClick.Count);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheGameGoesOn()
    {
        var ui = new UiFixture();
        // The fixture's world rethrows by default, which would carry the exception out of Click.
        ui.World.RethrowExceptions = false;
        ui.Button("Bad", Vector2.Zero, new Vector2(10, 10), () => throw new InvalidOperationException("boom"));

        // The click still counts as delivered, although its listener threw.
        Assert.True(UiInput.Click(ui.World, "Bad"));
        Assert.Contains(ui.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
