/*
 * Drives the combat range in this process through scripted keys, mouse and buttons, with the
 * headless flag off. The checks build on each other in one scene: bullets fired early are counted
 * until V clears them, and the monsters X removes must be gone before N brings five. Tap and Live
 * carry most of the work, one acting on a world point and the other counting the result.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

public class CombatRangeTests
{
    [Fact]
    public void The_range_s_keys_clicks_and_buttons_fire_pick_place_freeze_and_clear()
    {
        bool headless = Application.IsHeadless;
        Application.IsHeadless = false;
        using var t = new GameTestRuntime();
        try
        {
            var input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
            t.Runtime.Input.Source = input;
            t.Load(CombatSandbox.SceneName);
            t.Step(30);
            // Turns a world position into the pixel the mouse must be at, using the live camera,
            // so it works only once the scene has loaded.
            Vector2 Screen(float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
            void Tap(Key key, Vector2 at)
            {
                input.MoveMouse(at).Press(key);
                t.Step();
                input.Release(key);
                t.Step();
            }
            // Inactive objects are left out, so a unit that was switched off rather than destroyed
            // does not count.
            int Live(int unit) => GameObject.FindAll<UnitID>().Count(u => u.UnitId == unit && u.GameObject.ActiveInHierarchy);

            // Shift + left click: a fan of the chosen bullet from the launcher; F3 picks the bouncing ball.
            Tap(Key.F3, Screen(0f, 0f));
            input.MoveMouse(Screen(0.6f, 0.45f)).Press(Key.LeftShift).Press(MouseButton.Left);
            t.Step();
            input.Release(MouseButton.Left).Release(Key.LeftShift);
            Assert.Equal(3, Live(47));

            Tap(Key.T, Screen(0.3f, -0.25f));
            Tap(Key.G, Screen(-0.5f, -0.1f));
            Tap(Key.Z, Screen(0.2f, 0.42f));
            Tap(Key.C, Screen(0f, 0.2f));
            Assert.Equal(1, Live(123));
            Assert.Equal(1, Live(PortalBulletGun.PortalUnit));
            Assert.Equal(1, Live(CombatRange.Areas[0].unit));
            Assert.Equal(1, Live(77));
            // The unit must land within 0.02 world units of the aimed point, which leaves room for
            // rounding between screen and world coordinates.
            Assert.True(Vector3.Distance(new Vector3(0.3f, -0.25f, 0f), GameObject.FindAll<UnitID>().First(u => u.UnitId == 123).Transform.Position) < 0.02f);

            Tap(Key.F, Screen(0f, 0f));
            Assert.True(BulletSystem.freeze && MonsterSystem.freezeAll);
            // The key set both flags and the button must clear both, which shows that the two
            // controls toggle the same state.
            GameObject.FindAll<Button>().Single(b => b.Name == "range freeze").Click();
            Assert.False(BulletSystem.freeze || MonsterSystem.freezeAll);

            Tap(Key.V, Screen(0f, 0f));
            Assert.Equal(0, Live(47));
            Tap(Key.X, Screen(0f, 0f));
            Assert.Equal(0, MonsterSystem.MonCount);
            Tap(Key.N, Screen(0f, 0f));
            t.Step(2);
            Assert.Equal(5, MonsterSystem.MonCount);
        }
        finally
        {
            Application.IsHeadless = headless;
        }
    }
}
