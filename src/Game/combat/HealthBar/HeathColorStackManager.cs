using Engine;

namespace Game.Combat;

/// <summary>The colours of the monster health bar's stacks: entry i colours the bar of stack i + 1.</summary>
[Serializable]
public sealed class HeathColorStackManager
{
    /// <summary>The two colours a rebuilt table always starts with: the last bar's red, then the amber of the second.</summary>
    public static readonly Color FirstColor = new(1f, 65f / 255f, 44f / 255f, 1f), SecondColor = new(1f, 0.7f, 0f, 1f);

    /// <summary>Each further colour of a rebuilt table has red, green and blue drawn up to this.</summary>
    public const float RandomChannelMax = 0.8f;

    /// <summary>Calls of <see cref="ChangeColor"/> that only count towards the confirmation.</summary>
    public const int ConfirmCalls = 2;

    /// <summary>The number of colours.</summary>
    public int size;

    public Color[] colors = [];

    /// <summary>Confirmation counter of the table's rebuild.</summary>
    public int confirmColor;

    /// <summary>
    /// Entry <paramref name="index"/>. An index past the table takes its last colour (and one below it the first), so a
    /// monster healed beyond the table's stacks still draws; an empty table gives white.
    /// </summary>
    public Color GetColor(int index) => colors.Length == 0 ? Color.White : colors[Math.Clamp(index, 0, colors.Length - 1)];

    /// <summary>
    /// Rebuilds the table: the first two calls only count ("click again to confirm"); from then on each call makes
    /// <see cref="size"/> colours, the red and the amber first and the rest drawn at random. The count is never reset.
    /// </summary>
    public void ChangeColor()
    {
        if (confirmColor < ConfirmCalls)
        {
            Logger.Log("click again to confirm");
            confirmColor += 1;
            return;
        }
        var table = new Color[Math.Max(0, size)];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = i switch
            {
                0 => FirstColor,
                1 => SecondColor,
                _ => new Color(Rand.Range(0f, RandomChannelMax), Rand.Range(0f, RandomChannelMax), Rand.Range(0f, RandomChannelMax), 1f),
            };
        }
        colors = table;
    }
}
