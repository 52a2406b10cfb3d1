/*
 * Places one body of each of five roles and reads their look back from the renderers, without ever
 * calling Play. The dictionary key is also the material name expected on that body, so a new role
 * must be added under its material's exact name.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Actors;

/// <summary>Each role wears its own outfit (the desktop dresses body parts by the material's name), the shooter holds a rifle and the hostage a "HELP" placard.</summary>
[Collection("Game")]
public sealed class RoleLookTests
{
    [Fact]
    public void StandingRunnerPatrolShooterAndHostageAreDressedApart()
    {
        var placed = new Dictionary<string, GameObject>();
        // The level itself is not needed, only the bodies the callback stores while the level is
        // being built.
        _ = LevelFixture.Placed((w, enemies) =>
        {
            placed["Enemy"] = Templates.Enemy.Instantiate(w, new Vector3(-4f, 0f, 10f), Quaternion.Identity, enemies);
            placed["Runner"] = RunnerBuilder.PlaceRunner(w, new Vector3(-2f, 0f, 12f), enemies);
            placed["Patrol"] = RunnerBuilder.PlacePatrol(w, new Vector3(0f, 0f, 12f), new Vector3(3f, 0f, 12f), enemies);
            placed["Shooter"] = ShooterBuilder.PlaceShooter(w, new Vector3(4f, 0f, 14f), enemies);
            placed["Refugee"] = RunnerBuilder.PlaceRefugee(w, new Vector3(6f, 0f, 12f), new Vector3(8f, 0f, 12f));
        });

        foreach (var (outfit, body) in placed)
        {
            // Inactive children are searched too. The prefix leaves out props such as the gun and
            // the sign, and a renderer without a model name compares as null and drops out.
            var parts = body.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.ModelName?.StartsWith("Humanoid.", StringComparison.Ordinal) == true).ToList();
            // Also keeps the check below from passing on an empty list.
            Assert.Equal(11, parts.Count);
            Assert.All(parts, r => Assert.Equal(outfit, r.SharedMaterial.Name));
        }

        // Single throws unless the shooter has exactly one such renderer.
        var gun = placed["Shooter"].GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name == "Gun");
        Assert.Equal("Gun", gun.ModelName);
        var sign = placed["Refugee"].Transform.Find("HelpSign")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal("HelpSign", sign.ModelName);
    }
}
