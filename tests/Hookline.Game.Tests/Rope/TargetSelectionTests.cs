/*
 * Checks which object in the zone the rig picks, whether the release accepts it, and when the
 * accepted object enters the GrabbedObjects registry. The table test builds a zone from Entry
 * values through Make, asks the rig for its pick, then releases and looks at where the rope end
 * flies. Picking and accepting are separate: a pick can be refused, and the rope then flies to the
 * miss point. The remaining tests cover the shared zone list and the registry's limit of two.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class TargetSelectionTests
{
    /// <summary>
    /// Names the kinds of zone content so that a table row stays readable; Make turns a value into
    /// a real object.
    /// </summary>
    public enum Entry
    {
        LiveEnemy,
        DeadEnemy,
        GrabbedEnemy,
        Bullet,
        DestroyedBullet,
        Explosive,
        Chopper,
        Creature,
        Crate,
    }

    // Zone contents in entry order, the entry the rig picks (-1: none), and whether it is accepted.
    [Theory]
    [InlineData(new[] { Entry.LiveEnemy, Entry.Bullet }, 1, true)]
    [InlineData(new[] { Entry.Chopper, Entry.Creature, Entry.LiveEnemy }, 2, true)]
    [InlineData(new[] { Entry.Chopper, Entry.Creature }, 1, true)]
    [InlineData(new[] { Entry.Explosive, Entry.Chopper }, 1, true)]
    [InlineData(new[] { Entry.DeadEnemy, Entry.LiveEnemy }, 1, true)]
    [InlineData(new[] { Entry.DestroyedBullet, Entry.LiveEnemy }, 1, true)]
    [InlineData(new[] { Entry.DeadEnemy }, 0, false)]
    [InlineData(new[] { Entry.DestroyedBullet }, 0, false)]
    [InlineData(new[] { Entry.Explosive }, 0, true)]
    // A body already on the rope is not picked at all, so a hooked prop lying in the sweep cannot block the rig.
    [InlineData(new[] { Entry.GrabbedEnemy }, -1, false)]
    [InlineData(new[] { Entry.GrabbedEnemy, Entry.LiveEnemy }, 1, true)]
    [InlineData(new[] { Entry.Crate, Entry.DeadEnemy }, 0, true)]
    [InlineData(new Entry[0], -1, false)]
    public void Rig_picks_by_priority_and_accepts_by_the_target_flags(Entry[] zone, int picked, bool accepted)
    {
        var f = LevelFixture.Yard();
        f.Play();
        var objects = zone.Select(e => Make(f, e)).ToArray();
        f.Isolate(objects);
        f.Step();
        // Filled after the step, so that no frame runs between filling the zone and the pick, and
        // the order is that of the row.
        f.Stay(objects);

        // For { LiveEnemy, Bullet } the result is entry 1, so a bullet goes before a live enemy
        // that entered earlier. For { Crate, DeadEnemy } it is entry 0.
        var target = f.Rig.GetCurrentTarget();
        if (picked < 0)
        {
            Assert.Null(target);
        }
        else
        {
            Assert.Same(objects[picked], target);
        }

        f.Release();
        // The release empties the zone whether or not the pick was accepted.
        Assert.Empty(f.Zone.m_StayedObjs);
        Assert.True(f.RopeEnd.isThrow);
        Assert.Equal(accepted, RayToRope.FirstRopeRelease);
        // A lone DeadEnemy shows the difference: it is picked as entry 0 but refused, so the rope
        // end heads for dummyPos. An empty zone ends the same way.
        Assert.Same(accepted ? objects[picked] : f.Rig.dummyPos.GameObject, f.RopeEnd.MoveToObject);
    }

    [Fact]
    public void TheRigReadsTheZoneListItselfNotACopy()
    {
        var f = LevelFixture.Yard();
        f.Play();
        // Called first so that the rig has gone through a pick before its list is compared.
        f.Rig.GetCurrentTarget();
        Assert.Same(f.Zone.m_StayedObjs, f.Rig.m_List);
    }

    [Fact]
    public void AFullRegistryTakesNoMoreEntriesButTheRopeStillFlies()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var registry = GrabbedObjects.instance.Objects;
        // Two entries fill the registry; what they are does not matter, so bare tagged objects do.
        registry.Add(f.Tagged("Old1", Vector3.Zero));
        registry.Add(f.Tagged("Old2", Vector3.Zero));
        var enemy = f.Enemies[0];
        f.Isolate(enemy.GameObject);
        f.Stay(enemy.GameObject);
        f.Release();
        Assert.Equal(2, registry.Count);
        Assert.DoesNotContain(enemy.GameObject, registry);
        // Being left out of the registry does not cancel the throw, which still goes to the enemy.
        Assert.Same(enemy.GameObject, f.RopeEnd.MoveToObject);
    }

    [Fact]
    public void AnAcceptedBodyIsRegisteredWhileTheRegistryHoldsAtMostOne()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var registry = GrabbedObjects.instance.Objects;
        registry.Add(f.Tagged("Old", Vector3.Zero));
        var enemy = f.Enemies[0];
        f.Isolate(enemy.GameObject);
        f.Stay(enemy.GameObject);
        f.Release();
        Assert.Equal(2, registry.Count);
        // The new body is appended behind the old entry, at index 1, and this brings the registry
        // to its limit.
        Assert.Same(enemy.GameObject, registry[1]);
    }

    /// <summary>
    /// Uses a different enemy for the live, dead and grabbed kinds, so they can share a zone
    /// without changing one another. A kind taken from the level, such as LiveEnemy, gives the same
    /// object again if a row names it twice, while Bullet creates a new one per call.
    /// </summary>
    private static GameObject Make(LevelFixture f, Entry e)
    {
        var at = new Vector3(0f, 1f, 10f);
        switch (e)
        {
            case Entry.LiveEnemy:
                return f.Enemies[0].GameObject;
            case Entry.DeadEnemy:
                f.Enemies[1].isDead = true;
                return f.Enemies[1].GameObject;
            case Entry.GrabbedEnemy:
                f.Enemies[2].isGrabbed = true;
                return f.Enemies[2].GameObject;
            case Entry.Bullet:
                return f.Tagged("Bullet", at);
            case Entry.DestroyedBullet:
                {
                    var b = f.Tagged("Bullet", at);
                    // The reference is still handed back after Destroy, so the zone holds an entry
                    // whose object is gone, and the rig must refuse it.
                    Component.Destroy(b);
                    return b;
                }

            case Entry.Explosive:
                return f.World.FindWithTag("Explosive")!;
            case Entry.Chopper:
                return f.World.FindWithTag("Chopper")!;
            case Entry.Creature:
                {
                    var c = f.Tagged("ItemQuest", at);
                    c.AddComponent<GrabbableObject>(g => g.ItemQuest = true);
                    return c;
                }

            default:
                return f.Crate.GameObject;
        }
    }
}
