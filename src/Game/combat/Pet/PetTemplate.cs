using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The pet's object template, built in code: tag "Player" (it sides with the hero), a kinematic body without a
/// collider (nothing bumps into it, nothing hits it), a sprite with its animator, and the <see cref="PetAI"/> with the
/// settings of content/combat/pet.json. The chosen pet's controller is put on when it is shown.
/// </summary>
public static class PetTemplate
{
    private static GameObject? _pet;

    public static GameObject Pet
    {
        get
        {
            if (_pet.Exists()) return _pet!;
            var settings = PetSettings.Current;
            var go = _pet = GameObject.CreateTemplate("Pet");
            go.Tag = "Player";
            var rig = go.AddComponent<Rigidbody2D>();
            rig.BodyType = RigidbodyType2D.Kinematic;
            rig.FreezeRotation = true;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingOrder = settings.sortingOrder;
            var animator = go.AddComponent<Animator>();
            var pet = go.AddComponent<PetAI>();
            pet.isPlayer = true;
            pet.rig = rig;
            pet.animator = animator;
            pet.spriteRenderer = sr;
            pet.MoveRange = settings.moveRange;
            pet.speed = settings.speed;
            pet.TimeUpdateAI = settings.timeUpdateAI;
            pet.moveScale = settings.moveScale;
            pet.playerDetectRange = 0f;
            pet.quickStunePercent = 0;
            pet.spawnType = PhysicalBody.Spawn.None;
            return go;
        }
    }
}
