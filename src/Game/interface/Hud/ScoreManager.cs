using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The run score's "+N" pop-ups: each kill's score is added to the run's statistics and shown on the first pop-up
/// not in use (the last one when all are), with its caption. Each pop-up's own motion hides it when it ends.
/// </summary>
public class ScoreManager : Singleton<ScoreManager>
{
    public const string NumberNode = "Number", NumberShadowNode = "NumberShadow", CaptionNode = "Caption", CaptionShadowNode = "CaptionShadow";

    /// <summary>The pop-ups' node names, in order.</summary>
    public static readonly string[] PopUps = ["Score0", "Score1", "Score2"];

    /// <summary>The four texts of pop-up <paramref name="i"/>, in the order of <see cref="SetText.text"/>.</summary>
    public static string[] TextsOf(int i) => [NumberNode + i, NumberShadowNode + i, CaptionNode + i, CaptionShadowNode + i];

    public static readonly string[] Nodes = [.. PopUps, .. TextsOf(0), .. TextsOf(1), .. TextsOf(2)];

    /// <summary>The pop-ups: texts 0 and 1 the "+N" and its copy, texts 2 and 3 the caption and its copy.</summary>
    public SetText?[] barScores = Array.Empty<SetText?>();

    protected override void Awake()
    {
        if (barScores.Length > 0) return;
        // A score manager without pop-ups (a sandbox's) still adds the scores.
        var found = new List<SetText?>(PopUps.Length);
        for (int i = 0; i < PopUps.Length; i++)
        {
            var popUp = Transform.Find(PopUps[i]);
            if (popUp is null) continue;
            var texts = popUp.GameObject.GetComponent<SetText>() ?? popUp.GameObject.AddComponent<SetText>();
            var inside = new ScreenNodes(popUp, HudCanvas.Layout);
            texts.text = TextsOf(i).Select(inside.Get<Label>).ToArray();
            found.Add(texts);
        }
        barScores = found.ToArray();
    }

    /// <summary>Adds <paramref name="score"/> to the run score (a failure is logged and the pop-up still shows), then shows "+" score with the caption.</summary>
    public void AddScore(int score, string content)
    {
        try
        {
            PlayerStatistics.s.score += score;
        }
        catch (Exception)
        {
            Logger.Log("cant add score to player statistic");
        }
        ShowPopUp(score, content);
    }

    private void ShowPopUp(int score, string content)
    {
        if (barScores.Length == 0) return;
        SetText? popUp = null;
        foreach (var bar in barScores)
        {
            if (bar.Exists() && !bar!.GameObject.ActiveSelf)
            {
                popUp = bar;
                break;
            }
        }
        popUp ??= barScores[^1];
        if (!popUp.Exists()) return;
        popUp!.GameObject.SetActive(true);
        string plus = "+" + score.ToString(CultureInfo.InvariantCulture);
        popUp.Set(0, 1, plus);
        popUp.Set(2, 3, content);
    }
}
