using Engine;
using Game.Dungeon;

namespace MapGenerate;

/// <summary>
/// The floor controller of the training grounds. It wakes as a floor's controller does, builds nothing, and draws its
/// fight room's waves from the training grounds' band (the fourth of content/dungeon/biomes.json). The grounds are
/// no floor of a run: starting them saves no run and never makes a boss room, whatever floor is stored. A cleared
/// room of the grounds drops <see cref="tutorialChest"/>.
/// </summary>
public class PlatManagerTutorial : PlatManager
{
    /// <summary>The chest a cleared room of the grounds drops.</summary>
    public GameObject? tutorialChest;

    /// <summary>The wake-up is the floor controller's own.</summary>
    protected override void Awake() => base.Awake();

    public override Platform CurrPlat => FloorBands.TutorialBiome < mapData.Count ? mapData[FloorBands.TutorialBiome].platform : new Platform();

    protected override bool SavesRun => false;

    protected override bool IsBossFloorNow => false;
}
