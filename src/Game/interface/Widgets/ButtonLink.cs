using Engine;
using Game.Online;

namespace Game.Interface;

/// <summary>
/// A button that opens a web address. The address set with the screen is replaced, 3 s after the button starts,
/// by the remote configuration's value of <see cref="key"/> when that value is an absolute http or https address;
/// anything else (an empty value, a file path, a script) is logged and the address stays.
/// </summary>
public class ButtonLink : Component
{
    public const float ReadDelay = 3f;

    /// <summary>The remote configuration key of the address.</summary>
    public string key = "";

    /// <summary>The address opened.</summary>
    public string url = "";

    protected override void Awake() => GetComponent<Engine.UI.Button>()?.OnClick.AddListener(Button);

    protected override void Start() => Tweens.DelayedCall(GameObject, ReadDelay, ReadAddress);

    /// <summary>Asks the platform to open the address.</summary>
    public void Button() => UrlOpener.Open(url);

    private void ReadAddress()
    {
        string value = FirebaseManager.GetValueRemoteConfig(key).StringValue;
        if (string.IsNullOrEmpty(value) || !UrlOpener.IsWebAddress(value, out _))
        {
            Logger.Log("cant get string value with key: " + key);
            return;
        }
        url = value;
    }
}
