using Engine;

namespace Game.Core;

/// <summary>The game's sound table (content/sounds/sounds.json), built once per process on first use.</summary>
public static class GameSounds
{
    private static SoundBank? _bank;

    public static SoundBank Bank => _bank ??= LoadBank();

    private static SoundBank LoadBank()
    {
        try { return SoundBank.Load(); }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
            return SoundBank.Build(new SoundTable(), SoundBank.DefaultTable, strict: false, _ => throw new ContentException(SoundBank.DefaultTable, "no table"));
        }
    }

    /// <summary>The table as <see cref="SoundData"/> entries indexed by sound id; ids the table lacks have no clip.</summary>
    public static SoundData[] ToSoundDatas(SoundBank bank)
    {
        var datas = new SoundData[bank.Length];
        for (int id = 0; id < datas.Length; id++)
        {
            datas[id] = bank.TryGet(id, out var e)
                ? new SoundData { sound = e.Clip, pitch = e.Pitch, volumn = e.Volume }
                : new SoundData();
        }
        return datas;
    }
}
