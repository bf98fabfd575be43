using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Any storable value in the save file by key (the HUD layout keeps positions as vectors and scales as floats).</summary>
public static class DataManagerES3
{
    private static KeyValueFile File => SaveStores.KeyValue;

    public static void Save(string key, object value) => DataManager.DataManager.Save(key, value);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing.</summary>
    public static object Load(string key, object defaultValue)
    {
        if (!File.HasKey(key)) return defaultValue;
        return File.KindOf(key) switch
        {
            StoredKind.Int => File.ReadInt(key).Value,
            StoredKind.Float => File.ReadFloat(key).Value,
            StoredKind.Bool => File.ReadBool(key).Value,
            StoredKind.String => File.ReadString(key).Value!,
            StoredKind.DateTime => File.ReadDateTime(key).Value,
            StoredKind.Vector3 => File.ReadVector3(key).Value,
            var kind => throw new InvalidOperationException($"{key} holds a {kind}, which has no loose form"),
        };
    }

    /// <summary>The stored value as T, or <paramref name="defaultValue"/> when the key is missing; another type fails.</summary>
    public static T Load<T>(string key, T defaultValue)
    {
        if (!File.HasKey(key)) return defaultValue;
        object v = Load(key, (object)defaultValue!);
        return v is T t ? t : throw new InvalidCastException($"{key} holds a {v.GetType().Name}, not a {typeof(T).Name}");
    }
}
