/*
 * Checks two things about the creatures' settings records: the values they hold when newly
 * constructed, and that creatures built from one record do not share it once they are in the
 * runtime. The first test reads fresh instances only; the second runs a real engine, writes to one
 * creature and looks for the change on its twin.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class CreatureRecordTests
{
    [Fact]
    public void Hostile_and_aggressive_records_differ_where_the_creatures_do()
    {
        Assert.Equal(1.5f, new navmov().arrivalDistance);
        Assert.Equal(1f, new navigmovi().arrivalDistance);
        Assert.Equal(2.5f, new rangedA().projectileDestroyDelay);
        Assert.Equal(2f, new rang().projectileDestroyDelay);
        // xUnit compares arrays by content, so this asks for exactly one entry of 0, which an
        // empty array would fail.
        Assert.Equal(new[] { 0f }, new meleeA().damageAmount);
        Assert.Equal(new[] { 0f }, new meleee().damageAmount);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), new general().dropItemOffset);
        Assert.Equal(new Vector3(0f, 0f, 8.5f), new navmov().viewSphereCenter);
        Assert.Equal("SubtractHealth", new meleeA().damageMethodName);
        Assert.Equal("Player", new genpara().mainTargetTag);
    }

    [Fact]
    public void Each_creature_owns_its_settings_even_when_built_from_one_record()
    {
        var runtime = Engine.Create();
        var shared = new general();
        var clips = new animgroup();
        var creatures = new AdvancedAiEnemy[2];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject("Creature" + i);
            // Both creatures are handed the same two instances, so without copying, a write
            // through one would show on the other.
            creatures[i] = o.Add(new AdvancedAiEnemy { generalParameters = shared, animations = clips });
            runtime.Add(o);
        }

        // The writes cover the two records passed in and two the creature made for itself (ranged
        // attack and sounds).
        creatures[0].generalParameters.healthPoints = 5f;
        creatures[0].rangedAttack.shootOnSight = true;
        creatures[0].animations.idleAnim.Add(new Platform.Animation.AnimationClip("idle", 1f));
        creatures[0].sounds.idleSfx.Add(new Platform.Audio.AudioClip("hum", 100, new float[10]));

        Assert.Equal(100f, creatures[1].generalParameters.healthPoints);
        Assert.False(creatures[1].rangedAttack.shootOnSight);
        Assert.Empty(creatures[1].animations.idleAnim);
        Assert.Empty(creatures[1].sounds.idleSfx);
        // The record handed in also keeps 100 after the write of 5, so the first creature was no
        // longer writing to that instance.
        Assert.Equal(100f, shared.healthPoints);
    }
}
