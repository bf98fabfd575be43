using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>The run score's pop-ups. This part adds to the score; the "+N" pop-ups come with the HUD.</summary>
public partial class ScoreManager : Singleton<ScoreManager>
{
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

    // The HUD's pop-up bars fill this in.
    partial void ShowPopUp(int score, string content);
}
