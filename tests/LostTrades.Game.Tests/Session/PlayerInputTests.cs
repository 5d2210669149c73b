/*
 * Holds simulated keys in a HeroWorld, steps its host and reads what PlayerInput passes on:
 * movement direction, animator parameters, sounds and weapon calls. Keys stay down until they are
 * released, so a test can tell a press from a hold. MarketingMenuState is static, so a menu
 * registered there has to be released again.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Combat;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Input;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class PlayerInputTests : IDisposable
{
    private const string StepSound = AudioClipsEnum.RUN_SFX;

    private readonly HeroWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Walking_plays_a_step_at_most_every_three_tenths_of_a_second()
    {
        world.Host.Step(5);
        Assert.Empty(world.SoundFrames(StepSound));

        world.Host.Input.Hold(Key.W);
        world.Host.StepSeconds(1.2f);
        world.Host.Input.ReleaseAll();
        // Another second with no key down: steps that went on sounding would push the count past
        // 4.
        world.Host.StepSeconds(1f);

        var frames = world.SoundFrames(StepSound);
        // The first step may wait out a quiet step begun while standing, so 3 or 4 fit into 1.2 s.
        Assert.InRange(frames.Count, 3, 4);
        var gaps = frames.Zip(frames.Skip(1), (a, b) => (b - a) * HeroWorld.FrameTime).ToList();
        // Steps fall on whole frames, so a gap can overshoot 0.3 s a little; the lower bound only
        // forgives rounding.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.299f, 0.341f));
    }

    [Fact]
    public void The_animator_gets_the_unit_direction_and_the_jump_flag()
    {
        var animator = world.Hero.GetComponent<Animator>()!;
        world.Host.Input.Hold(Key.D);
        world.Host.Input.Hold(Key.W);
        world.Host.Input.Hold(Key.Space);

        world.Host.Step();

        // D and W together give (1, 1), whose length is the root of 2, so each part becomes about
        // 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), animator.GetFloat("DirectionX"), 4);
        Assert.Equal(MathF.Sqrt(0.5f), animator.GetFloat("DirectionY"), 4);
        Assert.True(animator.GetBool("IsJump"));
        // Space is still held, so the flag marks one frame and does not follow the key.
        world.Host.Step();
        Assert.False(animator.GetBool("IsJump"));
    }

    [Fact]
    public void An_open_marketing_menu_stops_the_hero_on_the_next_frame()
    {
        var menu = new ShownMenu();
        world.Host.Input.Hold(Key.W);
        world.Host.StepSeconds(0.5f);
        MarketingMenuState.Register(menu);
        try
        {
            // The position is taken only after two frames, since the stop shows on the frame after
            // the menu opens. The 0.05 below allows for a small remaining drift.
            world.Host.Step(2);
            var stoppedAt = world.Hero.Transform.Position;
            world.Host.StepSeconds(0.5f);

            Assert.Equal(Vector2.Zero, world.Movement.Direction);
            Assert.True(Vector3.Distance(stoppedAt, world.Hero.Transform.Position) < 0.05f);
            Assert.Equal(0f, world.Hero.GetComponent<Animator>()!.GetFloat("DirectionY"));
        }
        finally
        {
            MarketingMenuState.Release(menu);
        }

        // W was never released, so walking resumes without a new key press.
        world.Host.Step(3);
        Assert.Equal(new Vector2(0f, 1f), world.Movement.Direction);
    }

    [Fact]
    public void A_hero_without_an_animator_forwards_only_the_direction_and_logs_every_frame()
    {
        using var bare = new HeroWorld(withAnimator: false);
        bare.Host.Step(5);
        bare.Host.Input.Hold(Key.W);
        bare.Host.Input.Hold(Key.Space);
        bare.Host.Input.HoldMouse(MouseButton.Left);

        bare.Host.Step(4);

        // One line per frame: 5 idle frames plus 4 with keys held make 9.
        Assert.Equal(9, bare.InfoLines.Count(line => line.EndsWith("[Info] entityAnimator at PlayerInput not found  ", StringComparison.Ordinal)));
        Assert.Equal(new Vector2(0f, 1f), bare.Movement.Direction);
        // Space and the mouse button were held too, so the empty lists show that jump, shot and
        // step sound are all skipped without an animator.
        Assert.Empty(bare.SoundFrames(AudioClipsEnum.JUMP_SFX));
        Assert.Empty(bare.Weapon.Calls);
        Assert.Empty(bare.SoundFrames(StepSound));
    }

    /// <summary>
    /// Only the container counts as shown, which is enough to stop the hero.
    /// </summary>
    private sealed class ShownMenu : IMarketingMenuState
    {
        public bool GetIsDisplayMarketingButtons() => false;

        public bool GetIsDisplayContaner() => true;
    }
}
