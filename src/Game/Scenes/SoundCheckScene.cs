using Engine;

namespace Game.Scenes;

/// <summary>
/// A sandbox for the sound path ("--scene SoundCheck"): the hall theme fades in and a sound of the table plays each
/// second in turn, its name on screen, so a person can listen to the table on a machine with a sound card.
/// </summary>
public static class SoundCheckScene
{
    [SceneBuilder("SoundCheck")]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        var bank = SoundBank.Load();
        var label = new GameObject("Now playing").AddComponent<ScreenLabel>();
        label.Size = 32;
        label.Anchor = new System.Numerics.Vector2(0.5f, 0.5f);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        var fade = new MusicFade(music, music.GameObject.AddComponent<AudioSource>());
        var theme = bank.Entries.FirstOrDefault(e => e.IsMusic);
        if (theme is not null) fade.Switch(theme.Clip, peakVolume: 0.3f, loop: theme.Loop);
        music.StartRoutine(PlayEach(bank, label, theme));
    }

    private static System.Collections.IEnumerator PlayEach(SoundBank bank, ScreenLabel label, SoundEntry? theme)
    {
        var effects = bank.Entries.Where(e => !e.IsMusic).ToArray();
        for (int i = 0; effects.Length > 0; i = (i + 1) % effects.Length)
        {
            var e = effects[i];
            bank.Play(e.Id, 0.9f);
            label.Text = $"{e.Id} {e.Name}" + (theme is null ? "" : $"   (music: {theme.Name})") + (Audio.IsSilent ? "   [no sound device]" : "");
            yield return new WaitForSeconds(1f);
        }
    }
}
