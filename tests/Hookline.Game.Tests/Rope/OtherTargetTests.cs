/*
 * Covers two catches that end differently from that of a standing enemy: a bonus creature, which
 * pays gems and gold on the catch, and a running enemy, which must stop. Both tests build a yard,
 * isolate the target, put it in the zone by hand, release, and step until a flag on the rope end
 * or the enemy turns.
 */
using System.Numerics;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class OtherTargetTests
{
    [Fact]
    public void ACaughtBonusCreaturePaysTheBonusRewardAndTheRopeEndComesStraightBack()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        var creature = f.Tagged("ItemQuest", new Vector3(1f, 3f, 10f));
        creature.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
        var body = creature.AddComponent<GrabbableObject>(g => g.ItemQuest = true);
        var quest = creature.AddComponent<ItemQuest>();
        f.Play();
        f.Stay(creature);
        f.Release();
        f.StepUntil(() => f.RopeEnd.isReset);

        Assert.True(quest.isDestroyed);
        Assert.True(body.isDead);
        // InRange includes both ends, so 143 gems pass and 144 fail. The gold bounds are ten times
        // as large: 960 up to, but not including, 1440.
        Assert.InRange(InGameManager.instance.collectedGem, 96, 143);
        Assert.InRange(InGameManager.instance.collectedGold, 960, 1439);
        Assert.Contains(f.Vibrations, v => v.SequenceEqual(new long[] { 500 }));
        Assert.False(f.RopeEnd.isGrab);
        Assert.Null(creature.GetComponent<Hookline.Game.Rope.DragThrow>());
    }

    [Fact]
    public void AHookedRunnerStopsRunningAndTurnsKinematic()
    {
        var f = LevelFixture.Yard();
        var enemy = f.Enemies[1];
        // Removed before the first frame, so the death checked at the end cannot come from this
        // component.
        Hookline.Engine.Component.DestroyImmediate(enemy.GetComponent<OnCollisionDead>());
        enemy.Runner = true;
        var run = enemy.GameObject.AddComponent<EnemyMove>(m => m.Speed = 1f);
        f.Isolate(enemy.GameObject);
        f.Play();
        f.Step(10);
        var start = enemy.Transform.Position;
        f.Step(10);
        // Without proof that the runner moves, the StopRun check below would say little.
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 0.1f);

        f.Zone.m_StayedObjs.Clear();
        f.Stay(enemy.GameObject);
        f.Release();
        f.StepUntil(() => enemy.isGrabbed);
        Assert.True(run.StopRun);
        Assert.True(enemy.rb!.IsKinematic);
        Assert.True(enemy.isDead);
    }
}
