using System.Text.Json.Serialization;
using Engine;
using Game.Combat;
using Game.Interface;
using Game.Online;
using InternalData;

namespace Game.Core;

/// <summary>
/// The read-only game data ("Data/GameData" in the content): heroes, pets, sprite effects, shared sprites and
/// colours, the achievement table, the networked template paths, the animator tags and the health-bar colours.
/// </summary>
[Serializable]
public sealed class GameData
{
    public const string resourcePath = "Data/GameData";

    public Player[] players = [];
    public Pet[] pets = [];
    public Win3.eff[] effs = [];

    /// <summary>Shared sprites, by name in the sprite sheets.</summary>
    public string[] sprites = [];

    public Color[] colors = [];
    public Achievement[] achievements = [];
    public PrefPath prefPath = new();
    public AnimatorTagManager animatorTagManager = new();
    public HeathColorStackManager HeathColorStackManager = new();

    /// <summary>The same table under the name the health bar uses.</summary>
    [JsonIgnore] public HeathColorStackManager HeathColorStackManager_ => HeathColorStackManager;

    private static GameData? _cached;

    /// <summary>The game data, loaded on first use; none (and the error "cant find game data") while it cannot be loaded.</summary>
    public static GameData? s
    {
        get
        {
            if (_cached is not null) return _cached;
            if (ContentLoader.TryLoadJson<GameData>(resourcePath + ".json", out var data) && data is not null) _cached = data;
            else Logger.Error("cant find game data");
            return _cached;
        }
    }

    /// <summary>The achievement at a position of the table (by position, not by its id).</summary>
    public static Achievement FindAchi(int id) => s!.achievements[id];

    /// <summary>Forgets the loaded data, so the next use loads it again (a fresh process, for tests).</summary>
    internal static void Forget() => _cached = null;
}
