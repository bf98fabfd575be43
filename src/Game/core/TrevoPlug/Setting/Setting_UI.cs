using Engine;
using Engine.UI;

namespace TrevoPlug.Setting;

/// <summary>A small settings panel: the master volume slider and the high-frame-rate toggle, in the preference store.</summary>
public sealed class Setting_UI : Component
{
    [NonSerialized] public Animator? animator;
    public Animator? animatorSetting;
    public bool DontDestroyOnLoad_;
    public Toggle? HighFPS;
    public Slider? soundMaster;

    private static PreferenceStore Prefs => SaveStores.Preferences;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (DontDestroyOnLoad_) GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Opens the panel with the stored values.</summary>
    public void ButtonSettingHit()
    {
        TrevoPlug.Audio.AudioManager.s?.PlayID(4);
        animatorSetting?.SetTrigger("play");
        animator?.SetTrigger("Open");
        HighFPS?.SetIsOnWithoutNotify(getIsOn());
        soundMaster?.SetValueWithoutNotify(Prefs.GetFloat("MasterVol", 1f));
    }

    /// <summary>Stores the volume, closes the panel and applies the volume to the plug-in manager's sounds.</summary>
    public void ExitButtonHit()
    {
        if (soundMaster is not null) Prefs.SetFloat("MasterVol", soundMaster.Value);
        TrevoPlug.Audio.AudioManager.s?.PlayID(6);
        animator?.SetTrigger("Close");
        TrevoPlug.Audio.AudioManager.s?.MasterVol(Prefs.GetFloat("MasterVol", 1f));
    }

    /// <summary>Stores the toggle as 1 or 0 under "highFPS"; nothing applies it to the frame rate.</summary>
    public void highFPS(bool on)
    {
        TrevoPlug.Audio.AudioManager.s?.PlayID(6);
        Prefs.SetInt("highFPS", on ? 1 : 0);
    }

    public void setSoundMaster(float i) => Prefs.SetFloat("MasterVol", i);

    public bool getIsOn() => Prefs.GetInt("highFPS", 0) == 1;
}
