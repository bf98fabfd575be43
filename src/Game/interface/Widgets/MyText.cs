namespace Game.Interface;

/// <summary>One line of a character's talk.</summary>
[Serializable]
public class MyText
{
    public string text = "";
}
