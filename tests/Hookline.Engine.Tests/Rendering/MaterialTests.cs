/*
 * Checks how renderers share a Material, how its named colours and its fade alpha behave, and how
 * Color converts and blends. A renderer's Material property gives it an instance of its own, while
 * SharedMaterial refers to the one instance that several renderers can hold, so the sharing tests
 * change one renderer and look at the other.
 */
using System.Numerics;
using Hookline.Engine.Rendering;
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ChangingOneRenderersMaterialLeavesTheSharedOneAlone()
    {
        var world = new World();
        var shared = Material.Create(Color.Red, "Body");
        var a = world.CreateObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = world.CreateObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material gives this renderer its own instance, which also takes the place of its
        // SharedMaterial. That is why a.SharedMaterial turns black below while the shared variable
        // stays red.
        a.Material.SetColor("_Color", Color.Black);

        Assert.Equal(Color.Black, a.Material.Color);
        Assert.Equal(Color.Black, a.SharedMaterial.Color);
        Assert.Equal(Color.Red, b.Material.Color);
        Assert.Equal(Color.Red, shared.Color);
    }

    [Fact]
    public void ASharedMaterialChangeReachesEveryRendererUsingIt()
    {
        var world = new World();
        var beam = new Material("Beam") { TextureName = "rope" };
        var a = world.CreateObject("a").AddComponent<LineRenderer>(r => r.SharedMaterial = beam);
        var b = world.CreateObject("b").AddComponent<LineRenderer>(r => r.SharedMaterial = beam);

        // The offset starts at zero, so the subtraction leaves -0.5 for both renderers.
        a.SharedMaterial.MainTextureOffset -= new Vector2(0.5f, 0);
        a.SharedMaterial.MainTextureScale = new Vector2(3, 1);

        Assert.Equal(new Vector2(-0.5f, 0), b.SharedMaterial.MainTextureOffset);
        Assert.Equal(new Vector2(3, 1), b.SharedMaterial.MainTextureScale);
    }

    [Fact]
    public void NamedColoursOtherThanTheMainOneAreKeptApart()
    {
        var m = Material.Create(Color.Green);

        m.SetColor("_EmissionColor", Color.Cyan);

        Assert.Equal(Color.Green, m.GetColor("_Color"));
        Assert.Equal(Color.Cyan, m.GetColor("_EmissionColor"));
        // A name that was never set reads as white instead of failing.
        Assert.Equal(Color.White, m.GetColor("_Missing"));
        Assert.Equal(Color.Cyan, m.Clone().GetColor("_EmissionColor"));
    }

    [Fact]
    public void AFadeDrivesOnlyTheMainColoursAlpha()
    {
        IFadeable fade = Material.Create(new Color(0.2f, 0.4f, 0.6f));

        fade.Alpha = 0.25f;

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), ((Material)fade).Color);
    }

    [Fact]
    public void ColourBytesAreClampedAndRounded()
    {
        // 1.5 is clamped to 1 and gives 255, -1 is clamped to 0, and 0.5 * 255 = 127.5 rounds up
        // to 128. The alpha left out counts as 1.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(1.5f, -1f, 0.5f).ToBytes());
        // Alpha is blended like the other channels: halfway from 0 to 1 is 0.5 in all four.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black.WithAlpha(0), Color.White, 0.5f));
    }
}
