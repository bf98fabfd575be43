using Engine;

namespace Game.Combat;

public partial class WizardGoblin
{
    /// <summary>One potion the wizard may throw: its template and its weight.</summary>
    [Serializable]
    public sealed class ratePotion
    {
        public GameObject? potion;
        public float rate = 1f;
    }
}
