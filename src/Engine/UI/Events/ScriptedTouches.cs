using System.Numerics;

namespace Engine.UI;

/// <summary>A touch source that tests drive: fingers go down, move and come up by id.</summary>
public sealed class ScriptedTouches : ITouchSource
{
    private readonly List<TouchPoint> _down = new();

    public ScriptedTouches Down(int id, Vector2 position)
    {
        Up(id);
        _down.Add(new TouchPoint(id, position));
        return this;
    }

    public ScriptedTouches Move(int id, Vector2 position)
    {
        for (int i = 0; i < _down.Count; i++)
            if (_down[i].Id == id) _down[i] = new TouchPoint(id, position);
        return this;
    }

    public ScriptedTouches Up(int id)
    {
        _down.RemoveAll(t => t.Id == id);
        return this;
    }

    public void GetTouches(List<TouchPoint> touches) => touches.AddRange(_down);
}
