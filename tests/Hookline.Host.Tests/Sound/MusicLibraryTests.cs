using Hookline.Desktop.Sound.Music;

namespace Hookline.Host.Tests.Sound;

public sealed class MusicLibraryTests
{
    [Fact]
    public async Task Loops_are_silent_until_made_then_every_look_has_its_own_and_an_unknown_look_plays_the_first()
    {
        var library = new MusicLibrary();
        Assert.Null(library.Find("night-docks"));

        await library.RenderInBackground();

        var loops = LoopScores.All.Select(s => library.Find(s.Look)).ToList();
        Assert.All(loops, Assert.NotNull);
        Assert.Equal(loops.Count, loops.Distinct().Count());
        Assert.Same(library.Find(LoopScores.All[0].Look), library.Find("yard"));
    }
}
