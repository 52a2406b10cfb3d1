using System.Numerics;
using Hookline.Desktop;
using Hookline.Desktop.Models;
using Hookline.Engine;
using Hookline.Game.Catalogue;
using Hookline.Game.Levels;
using Hookline.Game.Scenes;
using Xunit.Abstractions;

namespace Hookline.Host.Tests;

/// <summary>Under every look's light the roles stay apart from one another and from what stands behind them.</summary>
public sealed class LookColourTests(ITestOutputHelper output)
{
    /// <summary>CIE76 difference a player tells apart at a glance on a small screen.</summary>
    private const float MinDifference = 25f;

    public static TheoryData<string> Looks => [.. LevelTable.Rows.Select(r => r.Look.Name).Distinct()];

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryRoleStandsApartFromTheOthersAndFromTheGroundAndTheWall(string name)
    {
        var look = LevelTable.Rows.First(r => r.Look.Name == name).Look;
        var scene = Lit(look);

        // A figure faces the player; the ground faces up; the wall faces back down the yard.
        var facing = -Vector3.Transform(Vector3.UnitZ, LevelRig.ViewRotation);
        var roles = GameOutfits.All.Select(o => (Name: o.Name, Lab: Lab(scene.Shade(Rgb(HumanModels.Shirt(o)), facing)))).ToList();
        var behind = new[]
        {
            (Name: "ground", Lab: Lab(scene.Shade(Rgb(look.Ground), Vector3.UnitY))),
            (Name: "wall", Lab: Lab(scene.Shade(Rgb(look.Walls), -Vector3.UnitZ))),
        };

        var pairs = roles.SelectMany((a, i) => roles.Skip(i + 1).Concat(behind).Select(b => (a.Name, b.Name, Difference: Vector3.Distance(a.Lab, b.Lab))))
            .OrderBy(p => p.Difference).ToList();
        var worst = pairs[0];
        output.WriteLine($"{name}: smallest difference {worst.Difference:0.0} ({worst.Item1} and {worst.Item2})");
        Assert.All(pairs, p => Assert.True(p.Difference >= MinDifference, $"{name}: {p.Item1} and {p.Item2} differ by {p.Difference:0.0} (at least {MinDifference})"));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void SkinStaysSkinUnderEveryLight(string name)
    {
        var scene = Lit(LevelTable.Rows.First(r => r.Look.Name == name).Look);
        var skin = scene.Shade(Rgb(Palette.Skin), -Vector3.Transform(Vector3.UnitZ, LevelRig.ViewRotation) + Vector3.UnitY);

        // Skin is warm: red over green over blue, its hue between orange and a sunlit yellow,
        // whatever the sun's hue (pink and lavender lie below 30 degrees).
        Assert.True(skin.X > skin.Y && skin.Y > skin.Z, $"{name}: skin lit as {skin}");
        var lab = Lab(skin);
        Assert.InRange(MathF.Atan2(lab.Z, lab.Y) * MathUtil.Rad2Deg, 30f, 110f);
    }

    private static SceneLook Lit(LevelLook look)
    {
        var scene = SceneLook.Default;
        var sun = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(look.SunPitch, look.SunYaw, 0f));
        scene.SetSun(sun, new Vector3(look.SunColor.R, look.SunColor.G, look.SunColor.B), look.SunIntensity);
        return scene;
    }

    private static Vector3 Rgb(Raylib_cs.Color c) => new Vector3(c.R, c.G, c.B) / 255f;

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>CIE L*a*b* (D65) of an sRGB colour; the shader's output is taken as sRGB.</summary>
    private static Vector3 Lab(Vector3 srgb)
    {
        static float Linear(float u) => u <= 0.04045f ? u / 12.92f : MathF.Pow((u + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
        var (r, g, b) = (Linear(srgb.X), Linear(srgb.Y), Linear(srgb.Z));
        var x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        var y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        var z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        return new Vector3((116f * F(y)) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
