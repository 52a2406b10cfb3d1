/*
 * Follows one music library from empty to rendered, where each score's look must find a loop
 * instance of its own.
 */
using Hookline.Desktop.Sound.Music;

namespace Hookline.Host.Tests.Sound;

public sealed class MusicLibraryTests
{
    [Fact]
    public async Task LoopsAreSilentUntilMadeThenEveryLookHasItsOwnAndAnUnknownLookPlaysTheFirst()
    {
        var library = new MusicLibrary();
        Assert.Null(library.Find("night-docks"));

        await library.RenderInBackground();

        var loops = LoopScores.All.Select(s => library.Find(s.Look)).ToList();
        Assert.All(loops, Assert.NotNull);
        Assert.Equal(loops.Count, loops.Distinct().Count());
        // "yard" stands for the unknown look here, so it must give the first score's very
        // instance.
        Assert.Same(library.Find(LoopScores.All[0].Look), library.Find("yard"));
    }
}
