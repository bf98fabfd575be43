using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace FancyUiMotion;

/// <summary>
/// One motion step: which property of its object moves, from where to where, how long, with which curve and
/// repetition, and under which tag it is started. A fresh step has the defaults below.
/// </summary>
[Serializable]
public sealed class LeanTweenAction
{
    /// <summary>What a step animates on its own object; the numbers are stored in data.</summary>
    public enum Action
    {
        Scale = 0,
        MoveLocalAddition = 1,
        MoveLocal = 2,
        FadeSprite = 3,
        FadeImage = 4,
        ImageColor = 5,
        LocalRotateZ = 6,
        LocalRotateZAddition = 7,
        RectTransfromSize = 8,
        FadeText = 9,
    }

    /// <summary>How a step repeats.</summary>
    public enum LoopType
    {
        None = 0,
        NormalLoop = 1,
        LoopPingpong = 2,
    }

    public const string DefaultTag = "Default";

    /// <summary>The group the step belongs to; an empty tag counts as "Default".</summary>
    public string tag = DefaultTag;

    /// <summary>Seconds to wait before the step moves.</summary>
    public float delay;

    /// <summary>Put the start value on the property at once when the step is started, before its delay.</summary>
    public bool SetTransFromOnStart;

    /// <summary>Start from the property's value at the moment the step is started instead of <see cref="from"/>.</summary>
    public bool fromCurrentLocalPosition;

    [JsonConverter(typeof(Vector3ArrayConverter))]
    public Vector3 from;

    [JsonConverter(typeof(Vector3ArrayConverter))]
    public Vector3 To;

    /// <summary>Seconds the movement takes.</summary>
    public float InTimeOnStart = 1f;

    /// <summary>The step starts by itself when its object becomes active.</summary>
    public bool callOnStart = true;

    /// <summary>The easing curve of the step's progress.</summary>
    public EaseType type = EaseType.easeOutCirc;

    public Action actionType = Action.MoveLocal;

    public LoopType loopType = LoopType.None;

    /// <summary>The step's tag, "Default" for an empty one.</summary>
    [JsonIgnore]
    public string SelectedTag => string.IsNullOrEmpty(tag) ? DefaultTag : tag;

    /// <summary>A separate step with the same values.</summary>
    public LeanTweenAction Clone() => (LeanTweenAction)MemberwiseClone();
}
