/*
 * Checks the kit player's sights, binoculars and gun as they work on one another: zoom, spread,
 * sway, the gun's view model and muzzle flash. Range builds a player before a wall, HoldAim and
 * the other input setters change what is held, and the tests step the runtime so that the
 * components read it and move on. Raising and lowering take several frames, so tests step about 20
 * to 30 before reading a settled state. Where the sights or the gun are switched off, the result
 * is read without a step, because it must take effect at once.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Kit;

public class AimTests
{
    /// <summary>A kit player on a floor at the origin facing −Z, a wall 20 m ahead, the pointer captured.</summary>
    private static (Runtime Runtime, PlayerRig.Parts Player) Range()
    {
        PlayerRig.Parts? parts = null;
        var runtime = TestWorld.WithScene(r =>
        {
            parts = PlayerRig.Build(r);
            // Control of the motor is switched off so the player stays at the origin, where the
            // distance to the wall is known.
            parts.Motor.CanControl = false;
            var wall = r.Create("Wall");
            wall.Transform.Position = new Vector3(0f, PlayerRig.EyeHeight, -20f);
            wall.Add<BoxCollider>().Size = new Vector3(30f, 30f, 1f);
            var floor = r.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        });
        // With the pointer free the mouse's aim button is ignored, so tests that aim with it need
        // this first.
        runtime.Input.PointerCaptured = true;
        runtime.Step(TestWorld.Frame);
        return (runtime, parts!);
    }

    /// <summary>
    /// Changes the button's state only; the sights react in the steps that follow, and the button
    /// stays down until this is called with false.
    /// </summary>
    private static void HoldAim(Runtime runtime, bool held) => runtime.Input.SetPointerButton(PointerButton.Right, held);

    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(4f, true)]
    [InlineData(6f, true)]
    public void Holding_the_aim_key_zooms_by_the_sights_magnification_and_letting_go_returns_to_the_hip(float magnification, bool scoped)
    {
        var (runtime, player) = Range();
        player.Aim.Apply(new GunSight(magnification, scoped));
        HoldAim(runtime, true);
        // Three frames land in the middle of the raise: the zoom lies strictly between 1 and the
        // sight's magnification, and the scope view is not shown yet.
        runtime.Step(3, TestWorld.Frame);
        Assert.InRange(player.Aim.Zoom, 1.01f, magnification - 0.01f);
        Assert.False(player.Aim.ScopeShown);

        runtime.Step(20, TestWorld.Frame);
        Assert.Equal(magnification, player.Aim.Zoom, 4);
        Assert.Equal(scoped, player.Aim.ScopeShown);
        // A scoped sight hides the gun's model once fully raised, while an open one (1.4 here)
        // leaves it in view.
        Assert.Equal(!scoped, player.Gun.ViewModel!.ActiveSelf);

        HoldAim(runtime, false);
        runtime.Step(20, TestWorld.Frame);
        Assert.Equal(1f, player.Aim.Zoom);
        Assert.Equal(1f, player.Gun.SpreadScale);
        Assert.True(player.Gun.ViewModel.ActiveSelf);
    }

    [Fact]
    public void The_zoomed_view_magnifies_by_the_zoom_and_the_look_slows_by_as_much()
    {
        foreach (float zoom in new[] { 1.4f, 4f, 6f })
        {
            float fov = ViewZoom.FieldOfView(65f, zoom);
            // Magnification is a ratio of tangents, not of angles. Zoom 4 on 65 degrees gives
            // tan(32.5°) / 4 = 0.159, a half angle of about 9.05° and so a view of about 18.1°,
            // where 65 / 4 would be 16.25.
            float ratio = MathF.Tan(65f * 0.5f * MathUtil.Deg2Rad) / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
            Assert.Equal(zoom, ratio, 4);
            Assert.Equal(0.12f / zoom, ViewZoom.Sensitivity(0.12f, zoom), 6);
        }
        // No zoom, or a zoom that is no number, leaves the view as it is.
        Assert.Equal(65f, ViewZoom.FieldOfView(65f, 1f));
        Assert.Equal(65f, ViewZoom.FieldOfView(65f, float.NaN));
        Assert.Equal(0.12f, ViewZoom.Sensitivity(0.12f, 0.5f));
        // A sight's magnification is held to at most 12, and one that is no number becomes 1.
        Assert.Equal(12f, new GunSight(40f, true).Zoom);
        Assert.Equal(1f, new GunSight(float.NaN, true).Zoom);
    }

    /// <summary>The widest angle between the view's axis and where the shots struck the wall.</summary>
    private static float WidestShot(Runtime runtime, PlayerRig.Parts player, int shots)
    {
        float widest = 0f;
        for (int i = 0; i < shots; i++)
        {
            // A refused shot would leave LastHit at an older one, so each must succeed.
            Assert.True(player.Gun.Fire());
            var hit = player.Gun.LastHit!.Value;
            var head = player.Head.Transform;
            // Measured from the head as it stands at the shot, so the sway of the view does not
            // count as spread.
            float cos = Vector3.Dot(Vector3.Normalize(hit.Point - head.Position), head.Forward);
            // Rounding can lift the cosine just past 1, where Acos would give NaN; the clamp
            // prevents that.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg);
            runtime.Step(TestWorld.Frame);
        }
        return widest;
    }

    [Fact]
    public void Aimed_shots_spread_by_the_aimed_share_of_the_guns_spread()
    {
        var (runtime, player) = Range();
        var gun = player.Gun;
        gun.SpreadDegrees = 3f;
        // The rate is far above one shot per frame, so each step of WidestShot frees the gun
        // again, and the magazine outlasts both runs of 300 without a reload. Refill comes after
        // the new size so that it fills to it.
        gun.ShotsPerSecond = 1000f;
        gun.MagazineSize = 10_000;
        gun.Refill();

        float hip = WidestShot(runtime, player, 300);
        HoldAim(runtime, true);
        runtime.Step(20, TestWorld.Frame);
        float aimed = WidestShot(runtime, player, 300);

        // With 300 shots the widest comes close to the 3 degree limit, with 0.01 for rounding. The
        // lower bound for aimed shots shows that aiming narrows the spread without removing it.
        Assert.InRange(hip, 2.4f, 3.01f);
        Assert.InRange(aimed, 0.6f, 3f * player.Aim.AimedSpread + 0.01f);
    }

    [Fact]
    public void The_aim_sways_while_aimed_and_steadies_while_the_steady_key_is_held()
    {
        var (runtime, player) = Range();
        var aim = player.Aim;
        Assert.Equal(Vector2.Zero, aim.Sway);
        HoldAim(runtime, true);
        float swayed = 0f;
        // 240 frames give the sway time to reach a peak, which must come to at least half of
        // SwayDegrees and not exceed it.
        for (int i = 0; i < 240; i++)
        {
            runtime.Step(TestWorld.Frame);
            swayed = MathF.Max(swayed, MathF.Max(MathF.Abs(aim.Sway.X), MathF.Abs(aim.Sway.Y)));
        }
        Assert.InRange(swayed, aim.SwayDegrees * 0.5f, aim.SwayDegrees);
        // The sway turns the view itself, so the shots go where the player now looks.
        Assert.Equal(aim.Sway, player.Look.Offset);

        runtime.Input.SetKey(InputActions.DefaultKey(InputAction.SteadyAim), true);
        // Lets the steadying settle first, since the larger sway of the frames before would
        // otherwise count in the peak.
        runtime.Step(30, TestWorld.Frame);
        float steadied = 0f;
        for (int i = 0; i < 240; i++)
        {
            runtime.Step(TestWorld.Frame);
            steadied = MathF.Max(steadied, MathF.Max(MathF.Abs(aim.Sway.X), MathF.Abs(aim.Sway.Y)));
        }
        Assert.True(aim.IsSteadied);
        Assert.InRange(steadied, 0.0001f, aim.SwayDegrees * aim.SteadiedSway);

        HoldAim(runtime, false);
        runtime.Step(20, TestWorld.Frame);
        Assert.Equal(Vector2.Zero, aim.Sway);
        Assert.False(aim.IsSteadied);
    }

    [Fact]
    public void Stopping_the_sights_brings_the_gun_back_to_the_hip_at_once()
    {
        var (runtime, player) = Range();
        player.Aim.Apply(GunSight.Scope(4f));
        HoldAim(runtime, true);
        runtime.Step(30, TestWorld.Frame);
        Assert.True(player.Aim.ScopeShown);
        player.Aim.Enabled = false;
        // No step lies between switching off and these reads, so the disabling itself must undo
        // zoom, view offset, spread and hidden model.
        Assert.Equal(1f, player.Aim.Zoom);
        Assert.Equal(Vector2.Zero, player.Look.Offset);
        Assert.Equal(1f, player.Gun.SpreadScale);
        Assert.True(player.Gun.ViewModel!.ActiveSelf);
    }

    [Fact]
    public void The_steady_key_is_not_the_slow_walk_key()
    {
        var keys = new KeyBindings();
        Assert.NotEqual(Key.LeftShift, keys.KeyFor(InputAction.SteadyAim));
        Assert.Equal(Key.LeftShift, keys.KeyFor(InputAction.SlowWalk));
        Assert.Equal(Key.MouseRight, keys.KeyFor(InputAction.AimDownSights));
    }

    [Fact]
    public void In_toggle_mode_one_press_aims_until_the_next_and_a_free_pointer_never_aims()
    {
        var (runtime, player) = Range();
        player.Aim.Toggle = true;
        runtime.Input.TapPointer(PointerButton.Right);
        HoldAim(runtime, true);
        runtime.Step(TestWorld.Frame);
        HoldAim(runtime, false);
        runtime.Step(20, TestWorld.Frame);
        Assert.True(player.Aim.IsAiming);
        Assert.Equal(1f, player.Aim.Amount);

        HoldAim(runtime, true);
        runtime.Step(TestWorld.Frame);
        HoldAim(runtime, false);
        runtime.Step(20, TestWorld.Frame);
        Assert.False(player.Aim.IsAiming);
        Assert.Equal(0f, player.Aim.Amount);

        // The click that closes a panel, with the pointer free, does not aim either.
        player.Aim.Toggle = false;
        runtime.Input.PointerCaptured = false;
        HoldAim(runtime, true);
        runtime.Step(20, TestWorld.Frame);
        Assert.False(player.Aim.IsAiming);
    }

    [Fact]
    public void The_pads_left_bumper_aims_and_its_Y_steadies_and_its_right_bumper_raises_the_binoculars()
    {
        var (runtime, player) = Range();
        // Unlike the mouse button, the pad aims with the pointer free.
        runtime.Input.PointerCaptured = false;
        runtime.Input.Pad.SetButton(PadButton.LeftBumper, true);
        runtime.Input.Pad.SetButton(PadButton.Y, true);
        runtime.Step(20, TestWorld.Frame);
        Assert.True(player.Aim.IsAiming);
        Assert.True(player.Aim.IsSteadied);
        runtime.Input.Pad.SetButton(PadButton.LeftBumper, false);
        runtime.Input.Pad.SetButton(PadButton.RightBumper, true);
        runtime.Step(20, TestWorld.Frame);
        Assert.False(player.Aim.IsAiming);
        Assert.True(player.Binoculars.InView);
    }

    [Fact]
    public void Raised_binoculars_zoom_and_put_the_gun_away_until_they_are_lowered()
    {
        var (runtime, player) = Range();
        var binoculars = player.Binoculars;
        runtime.Input.SetKey(InputActions.DefaultKey(InputAction.Binoculars), true);
        // One step while the key is down lets the press be seen. The binoculars then stay up after
        // the release, until a second press.
        runtime.Step(TestWorld.Frame);
        runtime.Input.SetKey(InputActions.DefaultKey(InputAction.Binoculars), false);
        HoldAim(runtime, true);
        runtime.Input.SetPointerButton(PointerButton.Left, true);
        runtime.Step(30, TestWorld.Frame);

        Assert.True(binoculars.InView);
        Assert.Equal(binoculars.Magnification, ViewZoom.Of(player.Aim, binoculars));
        Assert.Equal(0, player.Gun.ShotsFired);
        // Both the held fire button and a direct call to Fire are refused while the gun is put
        // away.
        Assert.False(player.Gun.Fire());
        Assert.False(player.Aim.IsAiming);
        Assert.False(player.Gun.ViewModel!.ActiveSelf);

        // Fire is let go before lowering, while aim stays held, so the sights can return without a
        // shot or a new press.
        runtime.Input.SetPointerButton(PointerButton.Left, false);
        runtime.Input.SetKey(InputActions.DefaultKey(InputAction.Binoculars), true);
        runtime.Step(TestWorld.Frame);
        runtime.Input.SetKey(InputActions.DefaultKey(InputAction.Binoculars), false);
        runtime.Step(30, TestWorld.Frame);
        Assert.False(binoculars.IsUp);
        Assert.Equal(0f, binoculars.Amount);
        Assert.True(player.Aim.IsAiming);
        Assert.False(player.Gun.Holstered);
    }

    [Fact]
    public void A_held_aim_key_raises_the_sights_once_nothing_stops_it_without_a_second_press()
    {
        var (runtime, player) = Range();
        var aim = player.Aim;
        // Pressed behind a panel (the pointer still free): the sights come up as soon as the hunt captures it.
        runtime.Input.PointerCaptured = false;
        HoldAim(runtime, true);
        runtime.Step(10, TestWorld.Frame);
        Assert.False(aim.IsAiming);
        runtime.Input.PointerCaptured = true;
        runtime.Step(20, TestWorld.Frame);
        Assert.True(aim.IsAiming);
        Assert.Equal(1f, aim.Amount);

        // A reload lowers them; still held, they come back when it ends.
        player.Gun.Fire();
        player.Gun.Reload();
        runtime.Step(TestWorld.Frame);
        Assert.False(aim.IsAiming);
        // Turns the reload time into frames at 60 a second and adds 20 for raising the sights
        // again.
        runtime.Step((int)(player.Gun.ReloadSeconds * 60f) + 20, TestWorld.Frame);
        Assert.False(player.Gun.IsReloading);
        Assert.True(aim.IsAiming);
        Assert.Equal(1f, aim.Amount);

        // Switched off and on again (the player died and stands again): still held, still aimed.
        aim.Enabled = false;
        // Off and on without a step between, and without a new press: the aim is taken from the
        // held state.
        aim.Enabled = true;
        runtime.Step(20, TestWorld.Frame);
        Assert.True(aim.IsAiming);
    }

    [Fact]
    public void The_muzzle_flash_goes_out_when_the_gun_is_switched_off_on_the_shot()
    {
        var (runtime, player) = Range();
        var flash = player.Gun.MuzzleFlash!;
        Assert.True(player.Gun.Fire());
        Assert.True(flash.ActiveSelf);
        // The hunt ends on this shot and switches the gun off before its flash has gone out.
        player.Gun.Enabled = false;
        Assert.False(flash.ActiveSelf);
        runtime.Step(30, TestWorld.Frame);
        Assert.False(flash.ActiveSelf);

        player.Gun.Enabled = true;
        runtime.Step(30, TestWorld.Frame);
        Assert.True(player.Gun.Fire());
        Assert.True(flash.ActiveSelf);
        runtime.Step(10, TestWorld.Frame);
        Assert.False(flash.ActiveSelf);
    }
}
