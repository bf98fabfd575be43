using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>The hub's pet and skin window. Its static members give the pet table and the chosen pet ("pet.chosen", −1 for none).</summary>
public partial class Win2 : Singleton<Win2>
{
    public const string chosenPetKey = "pet.chosen";

    public static Pet[] pets => GameData.s!.pets;

    public static int ChosenPet
    {
        get => DataManager.DataManager.Load(chosenPetKey, -1);
        set => DataManager.DataManager.Save(chosenPetKey, value);
    }

    /// <summary>The chosen pet; none for −1.</summary>
    public static Pet? SelectPet
    {
        get
        {
            int i = ChosenPet;
            return i == -1 ? null : pets[i];
        }
    }
}
