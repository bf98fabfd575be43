using Engine;

namespace Game.Core;

/// <summary>Animator controllers looked up by tag or by position (held by the game data).</summary>
[Serializable]
public sealed class AnimatorTagManager
{
    [Serializable]
    public sealed class AnimatorTag
    {
        public string tag = string.Empty;
        public AnimatorController? runtimeAnimatorController;
    }

    public AnimatorTag[] animatorTags = Array.Empty<AnimatorTag>();

    /// <summary>The controller of the first record with this tag; none (and "Cant Find Animator") when no record has it.</summary>
    public AnimatorController? Find(string tag)
    {
        foreach (var t in animatorTags)
            if (string.Equals(t.tag, tag, StringComparison.Ordinal)) return t.runtimeAnimatorController;
        Logger.Error("Cant Find Animator");
        return null;
    }

    /// <summary>The controller at a position; none (and "Cant Find Animator") out of range.</summary>
    public AnimatorController? Find(int index)
    {
        if (animatorTags is null || index < 0 || index >= animatorTags.Length)
        {
            Logger.Error("Cant Find Animator");
            return null;
        }
        return animatorTags[index].runtimeAnimatorController;
    }
}
