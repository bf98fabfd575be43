using System.Collections;
using Engine;
using Engine.UI;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>
/// A figure's speech: a line typed out one character at a time over the figure, held for two seconds, then faded out.
/// A hero walking up makes the figure say one of its idle lines (<see cref="mess"/>), each as likely; a figure without
/// lines says nothing. A new line stops the one being said.
/// </summary>
public class TalkNPCAnimation : Component, ITriggerEnter2D
{
    /// <summary>Seconds between two characters, how long a line stays, and between two steps of the fade.</summary>
    public const float CharSeconds = 0.05f, HoldSeconds = 2f, FadeStepSeconds = 0.05f;

    /// <summary>How much alpha (of 255) one fade step takes.</summary>
    public const int FadeStep = 5;

    /// <summary>The idle lines.</summary>
    public List<MyText> mess = new();

    /// <summary>The first label under the figure, taken when it wakes.</summary>
    [NonSerialized] public Label? textMess;

    [NonSerialized] private Routine? _speech;

    private static readonly WaitForSeconds CharWait = new(CharSeconds), Hold = new(HoldSeconds), FadeWait = new(FadeStepSeconds);

    protected override void Awake() => textMess = GetComponentInChildren<Label>(includeInactive: true);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) GenerateText();
    }

    /// <summary>Says one of the idle lines, drawn at random; nothing when there are none.</summary>
    public void GenerateText()
    {
        if (mess.Count == 0) return;
        GenerateText(mess[Rand.Range(0, mess.Count)].text);
    }

    /// <summary>Says <paramref name="text"/>, stopping the line being said.</summary>
    public void GenerateText(string text)
    {
        StopRoutine(_speech);
        _speech = StartRoutine(RunText(text));
    }

    /// <summary>Types the line, holds it, and fades it out in steps of 5 from alpha 255 to 0.</summary>
    public IEnumerator RunText(string text)
    {
        var label = textMess;
        if (label is null) yield break;
        label.Text = string.Empty;
        label.Color = new Color32(255, 255, 255, 255);
        for (int i = 1; i <= text.Length; i++)
        {
            label.Text = text[..i];
            yield return CharWait;
        }
        yield return Hold;
        for (int alpha = 255; alpha > 0;)
        {
            yield return FadeWait;
            alpha -= FadeStep;
            label.Color = new Color32(255, 255, 255, (byte)alpha);
        }
    }
}
