using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>The hero's pet: made from the pet template the first time it is shown, kept across scene loads like the hero.</summary>
public partial class ControllPlayer
{
    /// <summary>The pet object (none before its first use) and its template.</summary>
    public GameObject? pet, petPref;

    /// <summary>
    /// Once the local hero exists: no pet chosen ("pet.chosen" −1) hides the pet; otherwise the chosen pet shows with
    /// its controller, napping when it is the fox. A pet the table lacks changes nothing.
    /// </summary>
    public static async Task RefeshPet()
    {
        await MEC.Process.WaitUntil(static () => s.Exists(), RefeshPollMs, -1);
        var hero = s!;
        try
        {
            if (Win2.ChosenPet == -1)
            {
                hero.SetPet(false, null);
                return;
            }
            var chosen = Win2.SelectPet!;
            hero.SetPet(true, chosen.controller);
            if (hero.GetPet() is { } ai) ai.fox = chosen.name == PetAI.FoxName;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No pet table, or a chosen pet it lacks: the pet stays as it is.
        }
    }

    /// <summary>
    /// Shows or hides the pet, making it from <see cref="petPref"/> the first time (unparented, next to the hero); a
    /// shown pet takes <paramref name="controller"/> (a controller no sheet has is ignored).
    /// </summary>
    public void SetPet(bool isOn, string? controller)
    {
        if (!pet.Exists())
        {
            if (!isOn || !petPref.Exists()) return;
            pet = GameObject.Instantiate(petPref!, Transform.Position, System.Numerics.Quaternion.Identity);
            GameObject.DontDestroyOnLoad(pet);
        }
        pet!.SetActive(isOn);
        if (!isOn || string.IsNullOrEmpty(controller) || !SpriteSheets.TryGet(controller, out _)) return;
        var animator = pet.GetComponent<Animator>();
        if (animator is null) return;
        animator.Controller = Controllers.Get(controller);
        animator.Play(EnemyAI.IdleState, restart: true);
    }

    /// <summary>The pet's AI; none before the pet is made.</summary>
    public PetAI? GetPet() => pet.Exists() ? pet!.GetComponent<PetAI>() : null;
}
