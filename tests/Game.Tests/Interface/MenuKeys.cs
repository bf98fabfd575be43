using System.Numerics;
using Engine;

namespace Game.Tests.Interface;

/// <summary>Scripted keys, buttons and pointer on a test runtime's 1280×720 window; a tap is a frame down and a frame up.</summary>
public sealed class MenuKeys
{
    private readonly GameTestRuntime _t;

    public MenuKeys(GameTestRuntime t)
    {
        _t = t;
        Input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        t.Runtime.Input.Source = Input;
    }

    public ScriptedInput Input { get; }

    public void Tap(Key key)
    {
        Input.Press(key);
        _t.Step();
        Input.Release(key);
        _t.Step();
    }
}
