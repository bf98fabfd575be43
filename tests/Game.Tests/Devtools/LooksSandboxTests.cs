/*
 * Tests the looks sandbox and the shatter sandbox in this process. Two tests use the looks scene:
 * one clicks its buttons, the other sets the headless flag so that the wardrobe script runs and
 * logs a line per entry. The last test loads the shatter scene and reads back the image it wrote
 * to the data folder.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Devtools.Sandbox;

namespace Game.Tests.Devtools;

public class LooksSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private static Button ButtonNamed(string name) => GameObject.FindAll<Button>().Single(b => b.Name == name);

    [Fact]
    public void The_looks_sandbox_sweeps_the_day_and_its_buttons_show_the_overlay_and_burst_the_padlock()
    {
        _t.Load(LooksSandbox.SceneName);
        _t.Step(2);
        var lighting = GameObject.FindFirst<Lighting2D>()!;
        var night = lighting.Ambient;
        _t.StepSeconds(2f);
        Assert.NotEqual(night, lighting.Ambient);

        ButtonNamed("Red overlay").Click();
        Assert.Equal(0.2f, Redscreen.s!.image!.Alpha);

        // Batches may already be live, so the test expects one more than before the click. The
        // three seconds after it let the burst play on, so that errors raised later also reach the
        // log.
        int live = BlasterSpriteCircle.s!.LiveBatches.Count;
        ButtonNamed("Shatter").Click();
        Assert.Equal(live + 1, BlasterSpriteCircle.s.LiveBatches.Count);
        _t.StepSeconds(3f);
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void Headless_the_looks_sandbox_dresses_the_hero_in_skins_and_forms_and_walks_the_pets_without_an_error()
    {
        Application.IsHeadless = true;
        try
        {
            _t.Load(LooksSandbox.SceneName);
            // Steps past the start and every entry of the script, with 30 to spare, so the last
            // line is logged before the count is checked.
            _t.Step(LooksWardrobe.ScriptStart + LooksWardrobe.Script.Length * LooksWardrobe.ScriptStep + 30);
        }
        finally
        {
            Application.IsHeadless = false;
        }

        var lines = _log.Messages().Where(m => m.StartsWith(LooksWardrobe.LinePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(LooksWardrobe.Script.Length, lines.Count);
        Assert.Contains(LooksWardrobe.LinePrefix + "form: wearing Knight.FullShadow (X switches its form), no pet", lines);
        Assert.Contains(lines, l => l.Contains("wearing Wizard.AstralForm", StringComparison.Ordinal) && l.EndsWith("Owl", StringComparison.Ordinal));
        // Adds up the skins of all players and expects one animator named "Skin ..." for each, so
        // a skin that was not built shows as a lower count.
        Assert.Equal(GameData.s!.players.Sum(p => p.skins.Length), GameObject.FindAll<Animator>().Count(a => a.Name.StartsWith("Skin ", StringComparison.Ordinal)));
        Assert.DoesNotContain(_log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void The_shatter_sandbox_writes_the_padlock_strip_in_the_data_folder()
    {
        _t.Load(ShatterSandbox.SceneName);
        _t.Step(5);

        string path = Path.Combine(_t.DataDirectory, "MainAsset", "BlastObject", ShatterSandbox.StripName + ".png");
        var strip = PngReader.Read(path);
        var tool = GameObject.FindFirst<SpriteDestroyEff>()!;
        // The pieces lie side by side in one row: 4 pieces of 16 by 8 would make an image 64 wide
        // and 8 high.
        Assert.Equal((tool.count * tool.blockSizeX, tool.blockSizeY), (strip.Width, strip.Height));
        Assert.True(tool.count >= 2, $"{tool.count} pieces");
    }
}
