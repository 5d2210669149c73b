/*
 * Runs the autoplay driver in the training ground and judges its shooting by enemies downed and
 * ammunition spent. The route is one walk followed by a wait that never completes, so the driver
 * stays in place and deals with enemies as they appear.
 */
using System.Numerics;
using LostTrades.Game.Autoplay;
using LostTrades.Game.Combat;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using Xunit;

namespace LostTrades.Game.Tests.Autoplay;

[Collection("GlobalState")]
public sealed class AutoplayAimTests
{
    [Fact]
    public void Standing_in_the_training_ground_it_shoots_the_enemies_that_come_into_sight()
    {
        using var run = new GameRun();
        GameFSMController.ResetForTests();
        AutoplayResult? result = null;
        // The 1000 second limit lies far beyond the 25 seconds simulated, so the wait neither
        // finishes nor times out and the result stays null.
        AutoplayDriver.Attach(run.Host.Runtime, run.Host.Input, scene => scene == ScenesEnum.PRE_GAMEPLAY_SCENE ? [AutoplaySteps.Walk("step into the yard", new Vector3(0f, 0f, -6f)), AutoplaySteps.WaitFor("hold the ground", () => false, timeLimit: 1000f)] : null, r => result = r);
        run.Start(ScenesEnum.PRE_GAMEPLAY_SCENE);
        run.Host.Step();
        var rifle = GameObject.FindWithTag("Player")!.GetComponent<BaseWeaponController>()!;
        // Collected before the fight, so enemies deactivated later can still be counted.
        var enemies = GameObject.FindObjectsOfType<HealthEnemyManager>();

        run.Host.StepSeconds(25f);

        var dead = enemies.Count(e => e.CurrentHealth <= 0 || !e.GameObject.ActiveSelf);
        // With 20 rounds in the magazine and 84 in reserve, 120 - 104 = 16 are spent, which needs
        // at least two enemies down at eight rounds each.
        var spent = 120 - (rifle.CurrentWeapon!.AmmoInMagazine + rifle.CurrentWeapon.AmmoInReserve);
        Assert.True(dead >= 1, $"{dead} enemies down with {spent} rounds");
        Assert.True(spent <= dead * 8, $"{spent} rounds for {dead} enemies");
        Assert.Null(result);
    }
}
