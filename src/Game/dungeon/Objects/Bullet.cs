using Engine;

namespace Game.Dungeon;

public partial class ObjectManager
{
    /// <summary>A player bullet template and the skin it wears when no other is given.</summary>
    [Serializable]
    public sealed class Bullet
    {
        public GameObject bullet = null!;
        public Sprite? Defaultskin;

        /// <summary>
        /// The template itself (not a copy) wearing <paramref name="skin"/>, or <see cref="Defaultskin"/> when none is
        /// given, on the first sprite renderer among its children; a template without one is returned unchanged.
        /// </summary>
        public GameObject GetBullet(Sprite? skin)
        {
            skin ??= Defaultskin;
            if (skin is not null && bullet.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } sr) sr.Sprite = skin;
            return bullet;
        }
    }
}
