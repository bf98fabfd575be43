using Engine;

namespace Game.Core;

/// <summary>The game data's table of tagged animation controllers (special forms and transformations), found by tag or index.</summary>
[Serializable]
public sealed class AnimatorTagManager
{
    public AnimatorTag[] animatorTags = [];

    /// <summary>One tagged controller, named after the sprite sheet it is built from.</summary>
    [Serializable]
    public sealed class AnimatorTag
    {
        public string tag = string.Empty;
        public string runtimeAnimatorController = string.Empty;
    }

    /// <summary>The controller of the first record with this tag; none (and the error "Cant Find Animator") when there is none.</summary>
    public AnimatorController? Find(string tag)
    {
        foreach (var t in animatorTags)
            if (string.Equals(t.tag, tag, StringComparison.Ordinal)) return Controllers.Get(t.runtimeAnimatorController);
        Logger.Error("Cant Find Animator");
        return null;
    }

    /// <summary>The controller of the record at an index; none (and the error "Cant Find Animator") when it is out of range.</summary>
    public AnimatorController? Find(int index)
    {
        if (animatorTags is null || index < 0 || index >= animatorTags.Length)
        {
            Logger.Error("Cant Find Animator");
            return null;
        }
        return Controllers.Get(animatorTags[index].runtimeAnimatorController);
    }
}
