using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;

namespace Hookline.Game.Tests.Actors;

[Collection("Game")]
public sealed class PatrolTests
{
    private static readonly Vector3 A = new(-3f, 0f, 10f);
    private static readonly Vector3 B = new(1f, 0f, 10f);

    // 4 units at 2 units per second: a leg takes 2 s.
    private const float Speed = 2f;

    private static (LevelFixture Level, GameObject Body) Level(bool refugee)
    {
        GameObject body = null!;
        var level = LevelFixture.Placed((w, enemies) =>
        {
            body = refugee ? RunnerBuilder.PlaceRefugee(w, A, B, Speed) : RunnerBuilder.PlacePatrol(w, A, B, enemies, Speed);
            // A stand-in enemy, so the win check does not end the level at once.
            Templates.Enemy.Instantiate(w, new Vector3(0f, 0f, 25f), Quaternion.Identity, enemies);
        });
        return (level, body);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PatrolStandsStillUntilPlayThenWalksByTheClockAndTurnsAtBothPoints(bool refugee)
    {
        var (f, body) = Level(refugee);
        // Longer than one leg: the first walking frame puts the body at the far end of its first leg.
        f.StepSeconds(3f);
        Assert.Equal(A, body.Transform.Position);

        f.Play();
        if (refugee)
        {
            // A refugee only starts in its first frame of play; an enemy patrol walks in it.
            Assert.Equal(A, body.Transform.Position);
            f.Step();
        }

        Assert.Equal(B, body.Transform.Position);

        var turns = new List<(float At, bool Reverse)>();
        var reverse = Reverse(body);
        Assert.True(reverse);
        var clock = f.World.Time.Clock;
        for (var i = 0; i < 60 * 9; i++)
        {
            f.Step();
            var p = body.Transform.Position;
            Assert.InRange(p.X, A.X, B.X);
            Assert.Equal(A.Z, p.Z, 4);
            if (Reverse(body) != reverse)
            {
                reverse = Reverse(body);
                turns.Add((f.World.Time.Clock - clock, reverse));
                continue;
            }

            var to = reverse ? A : B;
            Assert.True(Vector3.Dot(body.Transform.Forward, to - p) > 0f, "the body faces the end of its leg");
        }

        // It turns at A after one leg, at B after two, and so on, never losing a leg.
        Assert.Equal([false, true, false, true], turns.Select(t => t.Reverse));
        for (var i = 0; i < turns.Count; i++)
        {
            Assert.InRange(turns[i].At, (2f * (i + 1)) - 0.05f, (2f * (i + 1)) + 0.05f);
        }
    }

    [Theory]
    [InlineData(false, "over", false)]
    [InlineData(true, "over", true)]
    [InlineData(false, "won", true)]
    [InlineData(true, "won", true)]
    [InlineData(false, "failed", false)]
    [InlineData(true, "failed", false)]
    public void WhatStopsAPatrol(bool refugee, string what, bool keepsWalking)
    {
        var (f, body) = Level(refugee);
        f.Play();
        f.StepSeconds(0.5f);
        switch (what)
        {
            case "over":
                InGameManager.instance.m_GameState = GAME_STATE.OVER;
                break;
            case "won":
                f.WinNow();
                break;
            case "failed":
                RayToRope.LevelFail = true;
                break;
        }

        var before = body.Transform.Position;
        f.StepSeconds(0.5f);

        Assert.Equal(keepsWalking, body.Transform.Position != before);
    }

    [Fact]
    public void PatrolsRunAndTheRefugeeSignFacesTheCamera()
    {
        var (f, body) = Level(refugee: true);
        var sign = body.Transform.Find("HelpSign")!;
        Assert.False(LevelFixture.AnimatorOf(body).GetBool("isRun"));

        f.Play();
        Assert.True(LevelFixture.AnimatorOf(body).GetBool("isRun"));
        f.StepSeconds(1.3f);

        var toCamera = Vector3.Normalize(f.Eye - sign.Position);
        Assert.True(Vector3.Dot(sign.Forward, toCamera) > 0.999f);

        var (_, patrol) = Level(refugee: false);
        // A patrolling enemy runs from the start of the scene on, before play.
        Assert.True(LevelFixture.AnimatorOf(patrol).GetBool("isRun"));
    }

    private static bool Reverse(GameObject body) =>
        body.GetComponent<GrabRunning>()?.reverseMove ?? body.GetComponent<RefugeeRunning>()!.reverseMove;
}
