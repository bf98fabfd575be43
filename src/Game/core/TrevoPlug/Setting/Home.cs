using Engine;
using Game.Core;

namespace TrevoPlug.Setting;

/// <summary>A confirm panel that leaves for a scene (or quits for "Exit").</summary>
public sealed class Home : Component
{
    public sceneIndex homeScence = sceneIndex.StartScreen;
    public GameObject? panel;
    public bool ShutDownServer;

    public void ButtonHitYes()
    {
        if (homeScence == sceneIndex.Exit) Application.Quit();
        else Runtime.Current?.Scenes.Load(homeScence.ToString());
    }

    public void ButtonHitNo() => setPanel(false);

    public void setPanel(bool isOn)
    {
        if (panel.Exists()) panel.SetActive(isOn);
    }
}
