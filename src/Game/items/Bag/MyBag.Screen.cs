using Game.Combat;
using Game.Interface;

namespace Game.Items;

/// <summary>The bag screen's side of the bag: this part holds what the model does when the screen opens and closes; the screen fills in its cells and motions.</summary>
public partial class MyBag
{
    /// <summary>
    /// Opens the bag screen (the weapon in use is put in hand and the grid rebuilt) or closes it (the worn armour is
    /// applied to the health); either way the HUD's artifact slots are refreshed.
    /// </summary>
    public void SetActiveBag(bool isOn)
    {
        this.isOn = isOn;
        if (isOn)
        {
            PlayerAttack.s?.RefeshWeapon();
            GenerateItemUI();
            RefeshItemInUse();
        }
        else
        {
            SetUpItemInUse();
        }
        ShowScreen(isOn);
        SlotOnScreen.s?.RefeshUi();
    }

    /// <summary>Rebuilds the screen's grid of cells.</summary>
    public void GenerateItemUI() => BuildGrid();

    /// <summary>Rebuilds the grid and puts the weapon in use in hand.</summary>
    public void RefeshUI()
    {
        GenerateItemUI();
        PlayerAttack.s?.RefeshWeapon();
    }

    // The bag screen fills these in.
    partial void BuildGrid();
    partial void ShowScreen(bool isOn);
}
