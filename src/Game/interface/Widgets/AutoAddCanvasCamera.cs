using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>Makes the object's canvas render with the scene's main camera when it starts.</summary>
public class AutoAddCanvasCamera : Component
{
    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Camera.Main;
    }
}
